namespace Hearth.Engine;

/// <summary>Finds a runtime's audio output; the frame loop updates whichever output is set.</summary>
public static class AudioOutput
{
    /// <summary>The platform's output; a <see cref="NullAudioOutput"/> when the platform sets none.</summary>
    public static IAudioOutput Of(Runtime runtime) => runtime.Platform.GetOrAdd<IAudioOutput>(static () => new NullAudioOutput());
}
