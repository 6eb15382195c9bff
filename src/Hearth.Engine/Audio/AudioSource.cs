namespace Hearth.Engine;

/// <summary>
/// Plays sounds from a scene object: its own clip (once or looping) and any number of one-shot clips.
/// Sounds run in real time, so a paused game keeps its sounds until they are stopped.
/// Disabling the source, or hiding its object, stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> oneShots = new();
    private int voice;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip;

    /// <summary>Whether <see cref="Play"/> loops the clip; read when playing starts.</summary>
    public bool Loop;

    /// <summary>Plays the clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            Refresh();
        }
    }

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Output.IsPlaying(voice);

    /// <summary>One-shot clips that are still sounding.</summary>
    public int OneShotsPlaying
    {
        get
        {
            PruneOneShots();
            return oneShots.Count;
        }
    }

    private IAudioOutput Output => AudioOutput.Of(Runtime);

    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Plays the clip from its beginning, also when it is already playing. A disabled source stays silent.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopClip();
        if (Clip is not null) voice = Output.Start(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopClip();
        foreach (var (v, _) in oneShots) Output.Stop(v);
        oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        PruneOneShots();
        float scale = Math.Max(0f, volumeScale);
        oneShots.Add((Output.Start(clip, EffectiveVolume * scale, loop: false), scale));
    }

    protected internal override void OnActivated()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDeactivated() => Stop();

    private void StopClip()
    {
        if (voice != 0) Output.Stop(voice);
        voice = 0;
    }

    private void PruneOneShots()
    {
        if (oneShots.Count == 0) return;
        var output = Output;
        oneShots.RemoveAll(s => !output.IsPlaying(s.Voice));
    }

    private void Refresh()
    {
        if (!Component.Exists(this) || (voice == 0 && oneShots.Count == 0)) return;
        var output = Output;
        if (voice != 0) output.SetVolume(voice, EffectiveVolume);
        foreach (var (v, scale) in oneShots) output.SetVolume(v, EffectiveVolume * scale);
    }
}
