namespace Hearth.Engine;

/// <summary>
/// An output without a device that still keeps time: a voice ends once its clip's length has passed
/// in real time, a looping voice runs until stopped. So playing flags are truthful headless.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly Dictionary<int, Voice> voices = new();
    private int lastHandle;

    /// <summary>What one voice is doing, for diagnostics and tests.</summary>
    public sealed record Voice(int Handle, AudioClip Clip, bool Loop)
    {
        public float Volume { get; internal set; }
        public double Elapsed { get; internal set; }
    }

    /// <summary>The voices that are playing, oldest first.</summary>
    public IReadOnlyList<Voice> Playing => voices.Values.OrderBy(v => v.Handle).ToList();

    public int Start(AudioClip clip, float volume, bool loop)
    {
        int handle = ++lastHandle;
        // An empty clip has nothing to play, looping or not.
        if (clip.Samples.Length > 0) voices[handle] = new Voice(handle, clip, loop) { Volume = volume };
        return handle;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float realSeconds)
    {
        List<int>? ended = null;
        foreach (var v in voices.Values)
        {
            v.Elapsed += realSeconds;
            if (!v.Loop && v.Elapsed >= v.Clip.Length) (ended ??= new()).Add(v.Handle);
        }
        if (ended is null) return;
        foreach (var handle in ended) voices.Remove(handle);
    }
}
