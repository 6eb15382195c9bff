namespace Hearth.Engine;

/// <summary>
/// Where sounds go: a sound device on the desktop, <see cref="NullAudioOutput"/> headless.
/// A voice is one playing clip; its handle stays valid (and reports not playing) after it ends.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts playing <paramref name="clip"/> from its beginning; returns the voice's handle (never 0).</summary>
    int Start(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the real time that passed.</summary>
    void Update(float realSeconds);
}
