/*
 * Times the generators of the game's pictures and sounds by calling them directly, with no
 * Resources object in between, and then the route through one. Run hands each call to the harness
 * in small batches, since a single call is expected to take milliseconds; MakeEverything goes
 * through both name lists as one operation.
 */
using Hearth.Engine;
using Hearth.Game.Content;
using N = Hearth.Game.Content.ContentNames;

namespace Hearth.Bench;

/// <summary>How long the generated art and sound take to make on first request.</summary>
public sealed class ContentBench : IBenchmarkSuite
{
    public string Name => "Content";

    public void Run(Harness harness)
    {
        harness.Measure("texture (wood, 256²)", () => GameContent.MakePicture(N.Textures.Wood), batch: 5, rounds: 7, target: "< 40 ms");
        harness.Measure("icon (hand, 128²)", () => GameContent.MakePicture(N.Icons.Hand), batch: 20, rounds: 7, target: "< 5 ms");
        harness.Measure("avatar (256²)", () => GameContent.MakePicture(N.ProfilePicture(2)), batch: 10, rounds: 7, target: "< 20 ms");
        harness.Measure("title picture", () => GameContent.MakePicture(N.Pictures.Title), batch: 2, rounds: 5, target: "< 150 ms");
        harness.Measure("loading background (960×540)", () => GameContent.MakePicture(N.Pictures.LoadingBackground), batch: 2, rounds: 5, target: "< 120 ms");
        harness.Measure("baby cry (3.2 s)", () => GameContent.MakeSound(N.Sounds.BabyCry), batch: 5, rounds: 7, target: "< 30 ms");
        harness.Measure("lullaby (17 s)", () => GameContent.MakeSound(N.Music.Lullaby), batch: 2, rounds: 5, target: "< 120 ms");
        // With a batch of 1 and 3 rounds the result is the middle of three full passes, taken
        // after at least one untimed pass.
        harness.Measure("everything, one after another", MakeEverything, batch: 1, rounds: 3, target: "< 2 s");
        harness.Measure("install and first profile picture", () =>
        {
            // A new Resources for every call keeps a picture loaded by an earlier call from being
            // answered out of the same instance.
            var resources = new Resources();
            GameContent.Install(resources);
            resources.Load<Picture>(N.ProfilePicture(0));
        }, batch: 10, rounds: 7, target: "< 20 ms");
    }

    private static void MakeEverything()
    {
        foreach (var name in GameContent.PictureNames) GameContent.MakePicture(name);
        foreach (var name in GameContent.SoundNames) GameContent.MakeSound(name);
    }
}
