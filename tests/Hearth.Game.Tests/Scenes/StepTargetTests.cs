/*
 * Checks step targets against the real story scene: that a step's box collider reaches as far as
 * what is drawn of it, and that the ring marks the right object as steps advance. The two
 * level-wide tests load the scene once to count levels, then start a fresh playthrough per level
 * in the one shared world. CoverFault does the measuring and returns its finding as text, so the
 * collider test can gather faults from all levels before failing. A hand-built warmer then shows
 * that CoverFault does report a short collider.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Every level's targets, as the player sees and aims at them.</summary>
public sealed class StepTargetTests : IDisposable
{
    // A collider may fall short of the drawn edge by this much (rounded corners, a teat's tip).
    private const float Slack = 0.01f;

    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void In_every_level_each_target_s_collider_covers_all_that_is_drawn_of_it()
    {
        var faults = new List<string>();
        int levels = LevelCount(), checkedSteps = 0;
        for (int level = 0; level < levels; level++)
        {
            var play = new StoryPlaythrough(w, level);
            play.AcceptOrder();
            foreach (var step in play.Level.lvlSteps)
            {
                bool wasActive = step.ActiveSelf;
                // A step may still be switched off at the level's start, so it is turned on for
                // the measurement and put back after, leaving the next steps to be checked in the
                // level's own state.
                step.SetActive(true);
                w.Frames(1);
                // A step standing in for an object elsewhere (a drawer's pull) is checked by what it marks.
                if (step.GetComponent<IMarkedStep>() is { } stand) Assert.NotNull(stand.MarkedObject);
                else if (StepTarget.Visible(step) is { } visible)
                {
                    checkedSteps++;
                    var fault = CoverFault(step, visible);
                    if (fault is not null) faults.Add($"level {level}, step {step.Name}: {fault}");
                }
                step.SetActive(wasActive);
            }
        }
        // Steps with nothing visible are passed over without a fault, so this minimum stops the
        // test from passing on next to no checks.
        Assert.True(checkedSteps >= 12, $"only {checkedSteps} targets were found in {levels} levels");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void In_every_level_the_first_target_is_ringed_from_the_start_and_the_ring_moves_on_with_the_steps()
    {
        for (int level = 0, levels = LevelCount(); level < levels; level++)
        {
            var play = new StoryPlaythrough(w, level);
            play.AcceptOrder();
            var steps = play.Level.lvlSteps;
            var first = StepTarget.Visible(steps[0]);
            Assert.Same(first, play.Level.MarkedTarget);
            // Moving on needs a visible first target, a second step to move to, and a first step
            // that can be used by aiming at it or at the object it marks. Other levels end with
            // the check above.
            if (first is null || steps.Length < 2 || !StepTarget.IsAimedAt(steps[0]) && steps[0].GetComponent<IMarkedStep>() is null) continue;

            play.UseCurrentStep();
            // Outlasts the 0.7 s delay before the next step is marked.
            w.Seconds(0.8f);
            var second = StepTarget.Visible(steps[1]);
            Assert.Same(second, play.Level.MarkedTarget);
            // Two steps in a row may share one target, which then rightly keeps its ring.
            if (second != first) Assert.False(first.GetComponent<Outline>()!.Enabled, $"level {level}: the first target keeps its ring");
        }
    }

    [Fact]
    public void A_collider_that_covers_only_a_lid_is_found_short_of_the_thing_it_opens()
    {
        var warmer = new SceneObject("Warmer");
        var body = new SceneObject("Body", warmer);
        body.Transform.LocalPosition = new Vector3(0, 0.07f, 0);
        Box(body, new Vector3(0.26f, 0.14f, 0.26f));
        var lid = new SceneObject("Lid", warmer);
        lid.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        Box(lid, new Vector3(0.27f, 0.03f, 0.27f));
        lid.AddComponent<Items_to_Open>().id = 1;
        var collider = lid.AddComponent<BoxCollider>();
        // Centred on the lid at 0.15, this spans heights 0.12 to 0.18, while the body is drawn
        // down to 0.
        collider.Size = new Vector3(0.28f, 0.06f, 0.28f);

        Assert.Same(warmer, StepTarget.Visible(lid));
        Assert.NotNull(CoverFault(lid, warmer));
        // Now the collider spans heights -0.01 to 0.19, around the drawn 0 to 0.165, and is wider
        // than the lid.
        collider.Center = new Vector3(0, -0.06f, 0);
        collider.Size = new Vector3(0.3f, 0.2f, 0.3f);
        Assert.Null(CoverFault(lid, warmer));
    }

    /// <summary>Null when the step's collider covers the drawn bounds of what the player sees of it.</summary>
    internal static string? CoverFault(SceneObject step, SceneObject visible)
    {
        // Whether the collider is on yet is the level's flow (a house lid switched on by an earlier step); its reach is checked here.
        if (step.GetComponent<BoxCollider>() is not { } box) return "no box collider to aim at";
        if (StepTarget.DrawnBounds(visible) is not { } drawn) return $"'{visible.Name}' draws nothing";
        var local = new Bounds(box.Center - box.Size / 2f, box.Center + box.Size / 2f);
        var covered = local.Transformed(step.Transform.WorldMatrix);
        // On each axis, the larger gap of the two sides: positive where the drawing sticks out of
        // the collider, negative where the collider reaches past it.
        var shortBy = Vector3.Max(covered.Min - drawn.Min, drawn.Max - covered.Max);
        float worst = MathF.Max(shortBy.X, MathF.Max(shortBy.Y, shortBy.Z));
        return worst <= Slack ? null : $"the collider {Show(covered)} falls {worst:0.000} m short of '{visible.Name}' drawn at {Show(drawn)}";
    }

    private static void Box(SceneObject o, Vector3 size)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = Shape.Box;
        r.Size = size;
    }

    private int LevelCount()
    {
        // The level list hangs on the scene's shared instance, so the scene must be loaded before
        // it is read.
        w.Runtime.Scenes.LoadNow(GameScenes.Game_Scene);
        w.Frames(1);
        return Refecrences.sharedInstance!.lvls.Length;
    }

    private static string Show(Bounds b) => $"({b.Min.X:0.00}, {b.Min.Y:0.00}, {b.Min.Z:0.00})..({b.Max.X:0.00}, {b.Max.Y:0.00}, {b.Max.Z:0.00})";
}
