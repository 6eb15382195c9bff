using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Sounds through the sound device: each clip becomes one loaded sound, each voice an alias of it
/// with its own volume, replayed when it loops. Made only once the device is ready, because some
/// native calls crash without one (see <see cref="Create"/>).
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private int lastHandle;

    private sealed record Voice(Sound Alias, bool Loop);

    private RaylibAudioOutput() { }

    /// <summary>The device's output, or the silent time-keeping one when there is no sound device.</summary>
    public static IAudioOutput Create(Log log)
    {
        AlsaErrors.Silence();
        // A missing device is said once, below, in the game's own words.
        WindowStart.Quietly(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        log.Write("No sound device: the game runs silent.");
        return new NullAudioOutput();
    }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        int handle = ++lastHandle;
        if (clip.Samples.Length == 0) return handle;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[handle] = new Voice(alias, loop);
        return handle;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float realSeconds)
    {
        ended.Clear();
        foreach (var (handle, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else ended.Add(handle);
        }
        foreach (var handle in ended) Stop(handle);
    }

    /// <summary>Mono float samples as a wave of 32-bit floats, loaded once per clip.</summary>
    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames: one sample each in mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return sounds[clip] = sound;
    }

    public void Dispose()
    {
        foreach (var handle in voices.Keys.ToArray()) Stop(handle);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
