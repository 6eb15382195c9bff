using Hearth.Engine;

namespace Hearth.Game.Tests.Story;

/// <summary>A silent output that remembers every clip started, so short sounds can be counted after they end.</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    private readonly NullAudioOutput inner = new();

    public List<AudioClip> Started { get; } = new();

    public static RecordingAudio On(Runtime rt)
    {
        var audio = new RecordingAudio();
        rt.Platform.Set<IAudioOutput>(audio);
        return audio;
    }

    public int Count(AudioClip clip) => Started.Count(c => c == clip);

    /// <summary>Runs as a voice is stopped, before it goes quiet.</summary>
    public event Action? Stopping;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        Started.Add(clip);
        return inner.Start(clip, volume, loop);
    }

    public void Stop(int voice)
    {
        Stopping?.Invoke();
        inner.Stop(voice);
    }
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void Update(float realSeconds) => inner.Update(realSeconds);
}
