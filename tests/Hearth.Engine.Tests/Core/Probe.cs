/*
 * Supplies the helpers that the engine tests share. Probe notes its life-cycle calls and
 * operations as text, Listener only counts pings, and TestWorld makes a runtime with a loaded
 * scene and steps it. A test creates the world first, then adds components, then calls Frames and
 * reads what they noted.
 */
using System.Collections;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

/// <summary>A component that writes every life-cycle call into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Replaceable, so that several probes can write into one list and show their order relative to
    /// each other.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnFrameAction;
    public Action<Probe>? OnStartAction;
    public int Frames;

    /// <summary>
    /// Reads the label at the time of the call, so changing it later leaves earlier entries as they
    /// were.
    /// </summary>
    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnActivated() => Note("activated");
    protected internal override void OnStart()
    {
        Note("start");
        OnStartAction?.Invoke(this);
    }
    protected internal override void OnFrame()
    {
        // Counted before the action runs, so the action sees the current frame's number and a
        // throwing action still counts its frame.
        Frames++;
        Note("frame");
        OnFrameAction?.Invoke(this);
    }
    protected internal override void OnDeactivated() => Note("deactivated");
    protected internal override void OnDestroyed() => Note("destroyed");

    public void Ping() => Note("Ping");
    public void Ping(string text) => Note($"Ping({text})");
    public void Count(int n) => Note($"Count({n})");
    public void Tick() => Note($"Tick@{Runtime.Time.Now:0.00}");

    /// <summary>
    /// An iterator: nothing here runs, not even the "begin" note, until a routine takes its first
    /// step.
    /// </summary>
    public IEnumerator WaitThenNote(float seconds)
    {
        Note("begin");
        yield return Wait.Seconds(seconds);
        Note($"waited@{Runtime.Time.Now:0.00}");
    }
}

/// <summary>A component with no per-frame work and one operation.</summary>
public sealed class Listener : Component
{
    public int Heard;
    public void Ping() => Heard++;
}

public static class TestWorld
{
    public const float Frame = 0.1f;

    /// <summary>A runtime with one empty active scene named "Test".</summary>
    public static Runtime Create(int seed = 0)
    {
        var runtime = new Runtime(seed: seed);
        runtime.Scenes.SetBuildList(["Test", "Other"]);
        runtime.Scenes.Source = new CodeSceneSource().Add("Test", _ => { }).Add("Other", _ => { });
        // Loads without waiting for a frame, so objects can be created as soon as Create returns.
        runtime.Scenes.LoadNow("Test");
        return runtime;
    }

    public static void Frames(this Runtime runtime, int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) runtime.Step(dt);
    }
}
