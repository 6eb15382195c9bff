namespace Hearth.Engine;

/// <summary>Finds a runtime's audio output and makes sure it is updated every frame.</summary>
public static class AudioOutput
{
    /// <summary>The platform's output; a <see cref="NullAudioOutput"/> when the platform sets none.</summary>
    public static IAudioOutput Of(Runtime runtime)
    {
        runtime.Platform.GetOrAdd(runtime, static r => new Pump(r));
        return runtime.Platform.GetOrAdd<IAudioOutput>(static () => new NullAudioOutput());
    }

    /// <summary>Updates whichever output is set at the start of each frame, so a backend set later is driven too.</summary>
    private sealed class Pump
    {
        public Pump(Runtime runtime) =>
            runtime.FrameStarting += () => runtime.Platform.TryGet<IAudioOutput>()?.Update(runtime.Time.UnscaledDelta);
    }
}
