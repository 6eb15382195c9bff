/*
 * Checks the two fades, Put_it_On and Put_it_Off, which move an item's alpha by a byte step at
 * fixed intervals. Faded builds an item, a neighbour on the same material and the fade itself; its
 * Run then samples the alpha frame by frame and keeps only the changes. The tests compare those
 * changes with expected byte values, and look at the log and the scheduler to see that a fade has
 * really ended.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

public class FadeTests
{
    private sealed class Faded
    {
        public readonly StoryWorld W = new();
        public readonly Material Shared = new("Frosting");
        public readonly MeshRenderer Mesh;
        public readonly SkinnedMeshRenderer? Skinned;
        public readonly MeshRenderer Neighbour;
        public readonly AlphaFade Fade;

        /// <summary>
        /// A negative startAlpha means the natural start of the direction: 0 for fading in, 1 for
        /// fading out.
        /// </summary>
        public Faded(bool fadeIn, byte step, float time, float delay = 0f, float startAlpha = -1f, bool both = false)
        {
            Shared.Color = new Color(0.8f, 0.4f, 0.2f, startAlpha >= 0f ? startAlpha : fadeIn ? 0f : 1f);
            var cake = new SceneObject("Cake");
            Mesh = cake.AddComponent<MeshRenderer>();
            Mesh.Material = Shared;
            if (both)
            {
                Skinned = cake.AddComponent<SkinnedMeshRenderer>();
                Skinned.Material = new Material("Candles") { Color = new Color(1f, 1f, 1f, Shared.Color.A) };
            }
            // Holds the very same material object as the cake, so a fade that wrote to the shared
            // material would show here.
            Neighbour = new SceneObject("Plate").AddComponent<MeshRenderer>();
            Neighbour.Material = Shared;

            // The fade is added to an inactive object so that its fields are set before activation
            // lets it begin.
            var o = StoryWorld.Inactive("Fader");
            Fade = fadeIn ? o.AddComponent<Put_it_On>() : o.AddComponent<Put_it_Off>();
            Fade.item = cake;
            Fade._alpha = step;
            Fade.time = time;
            Fade.delayToStart = delay;
            o.SetActive(true);
        }

        /// <summary>
        /// Rounds before the cast, which would otherwise cut a value such as 50.99999 down to 50.
        /// </summary>
        public int AlphaByte => (int)MathF.Round(Mesh.Color.A * 255f);

        /// <summary>The alpha byte each time it changed, with the seconds since the fade began.</summary>
        public List<(double At, int Alpha)> Run(float seconds, double began)
        {
            var seen = new List<(double, int)>();
            // No alpha byte is -1, so the first sample is recorded even if nothing ever changes.
            int last = -1;
            for (int i = 0; i < seconds / StoryWorld.Frame; i++)
            {
                // Samples before the frame runs, so the first entry is the alpha the item had
                // before the fade touched it.
                if (AlphaByte != last) seen.Add((Math.Round(W.Rt.Time.Now - began, 2), last = AlphaByte));
                W.Frames(1);
            }
            return seen;
        }
    }

    [Theory]
    [InlineData(true, 51, new[] { 0, 51, 102, 153, 204, 255 })]
    [InlineData(false, 85, new[] { 255, 170, 85, 0 })]
    [InlineData(true, 255, new[] { 0, 255 })]
    [InlineData(false, 17, new[] { 255, 238, 221, 204, 187, 170, 153, 136, 119, 102, 85, 68, 51, 34, 17, 0 })]
    public void A_fade_steps_the_alpha_byte_every_time_seconds_from_the_first_frame_and_stops_at_its_end(bool fadeIn, byte step, int[] alphas)
    {
        var f = new Faded(fadeIn, step, time: 0.5f);
        // Allows half a second for each value and 2 s more, so a fade that ran on past its end
        // would add entries.
        var seen = f.Run(alphas.Length * 0.5f + 2f, began: 0);
        Assert.Equal(alphas, seen.Select(s => s.Alpha));
        // The first change comes at once, each next one a step later.
        for (int i = 1; i < seen.Count; i++) Assert.Equal(seen[1].At + (i - 1) * 0.5, seen[i].At, 2);
        // One log line for each change; the first expected value is the start and logs nothing.
        Assert.Equal(alphas.Length - 1, f.W.Rt.Log.Lines.Count(l => l.StartsWith(f.Fade.GetType().Name + " alpha: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fade_waits_its_delay_and_keeps_the_other_channels_as_bytes()
    {
        var f = new Faded(fadeIn: false, step: 85, time: 0.25f, delay: 1f);
        // The delay ends at 1 s and the next step is due at 1.25 s, so 1.1 s sees exactly one
        // step: 255 - 85 = 170.
        f.W.Seconds(0.9f);
        Assert.Equal(255, f.AlphaByte);
        f.W.Seconds(0.2f);
        Assert.Equal(170, f.AlphaByte);
        // 0.8, 0.4 and 0.2 are 204, 102 and 51 as bytes.
        Assert.Equal(new Color(204 / 255f, 102 / 255f, 51 / 255f, 170 / 255f), f.Mesh.Color);
    }

    [Fact]
    public void Fading_one_object_leaves_the_others_that_share_its_material()
    {
        var f = new Faded(fadeIn: false, step: 85, time: 0.1f);
        // Three steps of 85 cover 255, so at 0.1 s apart the fade is long over.
        f.W.Seconds(1f);
        Assert.Equal(0, f.AlphaByte);
        Assert.Equal(1f, f.Neighbour.Color.A);
        Assert.Equal(1f, f.Shared.Color.A);
    }

    [Fact]
    public void Fading_in_an_item_with_both_renderer_kinds_reads_the_mesh_and_writes_both()
    {
        var f = new Faded(fadeIn: true, step: 85, time: 0.1f, both: true);
        f.W.Seconds(1f);
        Assert.Equal(1f, f.Mesh.Color.A);
        Assert.Equal(1f, f.Skinned!.Color.A);
    }

    [Theory]
    // A step that does not divide the way stops at the end instead of passing it.
    [InlineData(true, 100, 0.5f, new[] { 0, 100, 200, 255 })]
    [InlineData(false, 100, 0.5f, new[] { 255, 155, 55, 0 })]
    // A start that is off the grid of the step also ends exactly.
    [InlineData(false, 51, 0.5f, new[] { 128, 77, 26, 0 })]
    // A time of 0 takes the whole way at once.
    [InlineData(true, 5, 0f, new[] { 0, 255 })]
    [InlineData(false, 5, -1f, new[] { 255, 0 })]
    // A step of 0 leaves the alpha as it is.
    [InlineData(true, 0, 0.5f, new[] { 0 })]
    public void Fades_that_would_never_arrive_end_all_the_same(bool fadeIn, byte step, float time, int[] alphas)
    {
        // Dividing by 255 makes the start land on the exact byte, including the 128 that lies off
        // the grid.
        var f = new Faded(fadeIn, step, time, startAlpha: alphas[0] / 255f);
        var seen = f.Run(4f, began: 0);
        Assert.Equal(alphas, seen.Select(s => s.Alpha));
        // The alpha alone cannot tell a finished fade from one that keeps rewriting its last
        // value; an empty schedule can.
        Assert.False(f.Fade.IsScheduled());
        // Holds both ways: the notice must appear for a step of 0 and must be missing for the
        // other cases.
        Assert.Equal(step == 0, f.W.Logged($"{f.Fade.GetType().Name} on Cake: a step of 0 leaves the alpha as it is"));
    }
}
