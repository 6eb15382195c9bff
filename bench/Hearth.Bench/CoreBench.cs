/*
 * Times the frame loop over many small components, then a method call addressed by name. Both
 * parts share one runtime, but the second does not step it, so the 5,000 spinners add no frame
 * work there.
 */
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>The frame loop with 5,000 objects whose components run each frame, and one call by name.</summary>
public sealed class CoreBench : IBenchmarkSuite
{
    public string Name => "core";

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnFrame() => Angle += Runtime.Time.Delta;
    }

    private sealed class Receiver : Component
    {
        public int Calls;
        /// <summary>
        /// Reached through the string "UseItem" given to SendOperation, so renaming one without the
        /// other breaks the delivery being timed.
        /// </summary>
        public void UseItem() => Calls++;
    }

    public void Run(Harness harness)
    {
        var runtime = new Runtime();
        runtime.Scenes.LoadEmpty("Bench");
        for (int i = 0; i < 5_000; i++) new SceneObject($"O{i}").AddComponent<Spinner>();
        runtime.Step(1f / 60f);
        harness.Measure("frame, 5,000 components each frame", () => runtime.Step(1f / 60f), batch: 200, target: "< 0.5 ms");

        var target = new SceneObject("Target");
        target.AddComponent<Receiver>();
        harness.Measure("named delivery to one object", () => target.SendOperation("UseItem"), batch: 100_000, target: "< 100 ns + handler");
    }
}
