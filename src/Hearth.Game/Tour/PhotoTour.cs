using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Walks the eye through a fixed list of spots (every room with its people, the garden, the start
/// view, a held item, level 0's order panel and completion card) and asks for one picture at each.
/// Driven by frames on a fixed frame time, it shows the same pictures on every run.
/// </summary>
public sealed class PhotoTour
{
    public const string HouseTourScene = "HouseTour";
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a placed eye waits before its picture, so that poses and fades settle.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames a freshly loaded scene runs before its first picture (panels slide in).</summary>
    public const int SceneFrames = 150;

    /// <summary>Frames the completion card shows before its picture: before the rating prompt (1 s) and the ad (2 s) come over it.</summary>
    public const int CardFrames = 45;

    public static readonly IReadOnlyList<TourSpot> Spots =
    [
        new("start-view", AutoplayBot.HouseScene) { Stage = TourStage.StartView },
        new("entrance", HouseTourScene, new(-1f, 0f, 5.6f), 0f, -6f),
        new("corridor", HouseTourScene, new(-1.6f, 0f, 0.1f), -90f, -6f),
        new("living-room", HouseTourScene, new(-2.4f, 0f, 0.6f), 48f, -10f),
        new("living-room-father", HouseTourScene, new(-3.4f, 0f, -3.2f), 95f, -12f),
        new("father-close", HouseTourScene, new(-6.2f, 0f, -2.5f), 90f, -22f),
        new("daughter-close", HouseTourScene, new(-3.1f, 0f, -3.4f), 36f, -38f),
        new("kitchen-mother", HouseTourScene, new(-2.5f, 0f, 1.5f), 130f, -12f),
        new("mother-close", HouseTourScene, new(-5.5f, 0f, 3.6f), 160f, -14f),
        new("baby-room", HouseTourScene, new(0.5f, 0f, 1.5f), -138f, -16f),
        new("baby-close", HouseTourScene, new(3.55f, 0f, 4.85f), 0f, -72f),
        new("son-room", HouseTourScene, new(7.5f, 0f, 1.5f), 128f, -14f),
        new("son-close", HouseTourScene, new(5.05f, 0f, 2.05f), 180f, -26f),
        new("parents-room", HouseTourScene, new(2.5f, 0f, -1.4f), -52f, -12f),
        new("washroom", HouseTourScene, new(1.6f, 0f, -1.4f), 38f, -14f),
        new("garden", HouseTourScene, new(-1f, 0f, 9.2f), 0f, -4f),
        new("level-0-order", AutoplayBot.StoryScene) { Stage = TourStage.Order },
        new("level-0-held-bottle", AutoplayBot.StoryScene) { Stage = TourStage.Playing, HeldItem = 0 },
        new("level-0-complete", AutoplayBot.StoryScene) { Stage = TourStage.Complete },
    ];

    private readonly Runtime runtime;
    private int index;
    private int frames;
    private bool arrived;
    private bool loading;

    public PhotoTour(Runtime runtime) => this.runtime = runtime;

    /// <summary>Asks for the picture of the frame being drawn, by the spot's number and name ("01-start-view").</summary>
    public event Action<string>? Shoot;

    public bool Finished => index >= Spots.Count;

    public void Install() =>
        runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "photo tour", Tick);

    private void Tick()
    {
        if (Finished) return;
        var spot = Spots[index];
        if (!arrived)
        {
            arrived = Arrive(spot);
            frames = 0;
            return;
        }
        HoldEye(spot);
        if (++frames < Wait(spot)) return;
        Shoot?.Invoke($"{index + 1:00}-{spot.Name}");
        index++;
        arrived = false;
    }

    private static int Wait(TourSpot spot) =>
        spot.PlacesEye ? SettleFrames : spot.Stage == TourStage.Complete ? CardFrames : SceneFrames;

    /// <summary>Loads the spot's scene or sets up its stage; true once the spot can be held.</summary>
    private bool Arrive(TourSpot spot)
    {
        var scenes = runtime.Scenes;
        bool fresh = spot.Stage is TourStage.StartView or TourStage.Order || (spot.Scene != scenes.Active.Name);
        if (fresh && !loading)
        {
            if (spot.Stage == TourStage.Order) runtime.Preferences.SetInt(SavedKeys.currentLvl, 0);
            scenes.Load(spot.Scene);
            loading = true;
            return false;
        }
        if (loading && scenes.Active.Name != spot.Scene) return false;
        loading = false;
        if (spot.Stage == TourStage.Playing) UI_Handler.sharedInstance?.StartLevel();
        if (spot.Stage == TourStage.Complete) UI_Handler.sharedInstance?.levelCompleted();
        ShowHeld(spot.HeldItem);
        return true;
    }

    private void ShowHeld(int item)
    {
        if (runtime.Scenes.Active.FindFirst<MyFirstPersonController>() is not { } player) return;
        if (player.playerCamera?.SceneObject.Find("PickableItems") is not { } held) return;
        for (int i = 0; i < held.Transform.ChildCount; i++) held.Transform.GetChild(i).SceneObject.SetActive(i == item);
    }

    /// <summary>Keeps the eye on the spot: the player stands still there, looking the spot's way.</summary>
    private void HoldEye(TourSpot spot)
    {
        if (!spot.PlacesEye || runtime.Scenes.Active.FindFirst<MyFirstPersonController>() is not { } player) return;
        player.canMove = false;
        player.Transform.Position = spot.Position;
        player.Transform.Rotation = Rotations.FromEuler(0f, spot.Yaw, 0f);
        if (player.playerCamera is { } camera) camera.Transform.LocalRotation = Rotations.FromEuler(spot.Pitch, 0f, 0f);
    }
}
