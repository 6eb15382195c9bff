/*
 * Boots a game at 1280 by 720, steps a PhotoTour through it frame by frame, and records the live
 * scene state each time the tour raises Shoot. One test checks those records against
 * PhotoTour.Spots by index; the other runs the whole walk twice and compares the results.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Tour;

/// <summary>The photo tour, headless: what each picture would show when it is asked for.</summary>
public sealed class PhotoTourTests
{
    /// <summary>
    /// Value equality of this record is what lets two separate walks be compared.
    /// </summary>
    private sealed record Shot(string Name, string Scene, Vector3 Eye, Vector3 Looking, bool Order, bool Complete, bool Bottle, bool Covered);

    private static List<Shot> Walk()
    {
        using var game = new BootedGame(platform: r => (r.Screen.Width, r.Screen.Height) = (1280, 720));
        var runtime = game.Runtime;
        GameBoot.Start(runtime, "Menu");
        var tour = new PhotoTour(runtime);
        var shots = new List<Shot>();
        // Subscribed before Install, so a picture raised from the first step on is recorded.
        tour.Shoot += name =>
        {
            var camera = Camera.MainOf(runtime)!;
            var hud = UI_Handler.sharedInstance;
            var bottle = runtime.Scenes.Active.FindFirst<MyFirstPersonController>()?.playerCamera?.SceneObject.Find("PickableItems/MilkBottle");
            shots.Add(new Shot(name, runtime.Scenes.Active.Name, camera.Transform.Position, camera.Transform.Forward,
                hud is { isLevelStarted: false } && runtime.Scenes.Active.Name == AutoplayBot.StoryScene,
                hud?.islvlcmp ?? false, bottle?.ActiveInHierarchy ?? false,
                runtime.Scenes.Persistent.FindFirst<TestAdScreen>() is { IsOpen: true } || runtime.Scenes.Persistent.FindFirst<RatingPrompt>() is { IsOpen: true }));
        };
        tour.Install();
        // The frame cap turns a stuck tour into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 20_000 && !tour.Finished; frame++) runtime.Step(PhotoTour.FrameTime);
        Assert.True(tour.Finished, $"the tour stopped after {shots.Count} pictures");
        return shots;
    }

    [Fact]
    public void Every_spot_gets_one_picture_in_order_showing_what_it_names()
    {
        var shots = Walk();
        // Numbering starts at 1 with two digits, so index 0 gives "01-" plus the spot's name.
        // Equal sequences also mean equal counts, which keeps the indexing below in range.
        Assert.Equal(PhotoTour.Spots.Select((s, i) => $"{i + 1:00}-{s.Name}"), shots.Select(s => s.Name));
        for (int i = 0; i < shots.Count; i++)
        {
            var (spot, shot) = (PhotoTour.Spots[i], shots[i]);
            Assert.Equal(spot.Scene, shot.Scene);
            if (spot.PlacesEye)
            {
                Assert.Equal(spot.Position.X, shot.Eye.X, 2);
                Assert.Equal(spot.Position.Z, shot.Eye.Z, 2);
                // Unrotated forward is -Z; for unit vectors, a dot product above 0.999 allows
                // about 2.5 degrees of error.
                var wanted = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(spot.Pitch, spot.Yaw, 0f));
                Assert.True(Vector3.Dot(wanted, shot.Looking) > 0.999f, $"{shot.Name} looks {shot.Looking}, not {wanted}");
            }
            Assert.Equal(spot.Stage == TourStage.Order, shot.Order);
            Assert.Equal(spot.Stage == TourStage.Complete, shot.Complete);
            // Checked both ways: the bottle must be active for item 0 and inactive or absent
            // otherwise.
            Assert.Equal(spot.HeldItem == 0, shot.Bottle);
            Assert.False(shot.Covered, $"{shot.Name}: an ad or a prompt covers the picture");
        }
    }

    [Fact]
    public void Two_walks_take_the_same_pictures()
    {
        // Positions and directions are compared exactly here, without tolerance.
        Assert.Equal(Walk(), Walk());
    }
}
