/*
 * Times mesh construction on its own, then a runtime frame that carries input sources and playing
 * voices. Run sets the second part up in full before measuring, so object creation stays out of
 * the samples.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>Mesh building for composed props, and the per-frame cost of input and audio.</summary>
public sealed class MediaBenchmarks : IBenchmarkSuite
{
    public string Name => "media";

    public void Run(Harness harness)
    {
        var box = Primitives.Box(Vector3.One);
        // Lays the boxes out in 50 columns and 40 rows: the integer division puts i = 123 at x 23,
        // z 2.
        var parts = Enumerable.Range(0, 2000).Select(i => (box, Matrix4x4.CreateTranslation(i % 50, 0, i / 50))).ToList();
        harness.Measure("combine 2,000 boxes into meshes", () => MeshBuilder.Combine("Floor", parts), batch: 5, target: "< 20 ms (scene load)");
        harness.Measure("rounded box, 3 segments", () => Primitives.RoundedBox(new Vector3(1, 0.8f, 0.6f), 0.05f), batch: 200);

        var runtime = new Runtime();
        var device = new DeviceSnapshot();
        device.SetKey(Key.W, true);
        var input = Input.Of(runtime);
        input.Add(new DeviceInput(device));
        input.Add(new ScriptedInput());
        OnScreenControls.Install(runtime);
        var speakers = Enumerable.Range(0, 50).Select(i => new SceneObject($"Speaker {i}").AddComponent<AudioSource>()).ToList();
        var clip = new AudioClip("tick", new float[4410]);
        foreach (var s in speakers)
        {
            s.Clip = clip;
            // Looping keeps the 4,410-sample clip from running out, so the voices last through the
            // measured frames.
            s.Loop = true;
            s.Play();
        }
        harness.Measure("empty frame with input (3 sources) and 50 voices", () =>
        {
            runtime.Step(1f / 60f);
            _ = input.GetAxis("Vertical") + input.GetAxis("Mouse X");
        }, batch: 2000, target: "< 50 µs");
    }
}
