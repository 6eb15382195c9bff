using System.Numerics;

namespace Hearth.Game;

/// <summary>
/// One picture of the photo tour: where the eye stands in which scene, which way it looks
/// (yaw 0 looks north along -z, 90 west; a negative pitch looks down), and what is set up first.
/// </summary>
public sealed record TourSpot(string Name, string Scene, Vector3 Position = default, float Yaw = 0f, float Pitch = 0f)
{
    /// <summary>Held item shown in the hands (by its number under the player's held items), none when -1.</summary>
    public int HeldItem { get; init; } = -1;

    /// <summary>What the spot shows of a level: nothing, its order panel, its play (the order taken), or its completion card.</summary>
    public TourStage Stage { get; init; } = TourStage.Look;

    /// <summary>True when the eye is placed rather than left where the scene puts it.</summary>
    public bool PlacesEye => Stage == TourStage.Look && Scene == PhotoTour.HouseTourScene;
}

public enum TourStage { Look, StartView, Order, Playing, Complete }
