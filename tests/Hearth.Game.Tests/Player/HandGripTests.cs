/*
 * Measures the ten fingers of both hands in a HouseTour before, during and after something is
 * held. Hold brings in the carried object, Poses records where each finger bone sits and how it is
 * turned, and Reaches gives its distance from the palm. Both measures follow the order of
 * FingerBones, so an index means the same finger in each.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Content;

namespace Hearth.Game.Tests.Player;

/// <summary>The first-person fingers close round a carried thing and open when it is let go.</summary>
public sealed class HandGripTests : IDisposable
{
    private static readonly string[] Fingers = ["Finger1", "Finger2", "Finger3", "Finger4", "Thumb"];

    /// <summary>
    /// xUnit makes a new instance of the class for each carry, so no tour is shared between them.
    /// </summary>
    private readonly HouseTour tour = new();

    public void Dispose() => tour.Dispose();

    public static TheoryData<string> Carries => new() { "story bottle", "free-game toy" };

    [Theory]
    [MemberData(nameof(Carries))]
    public void Holding_closes_every_finger_toward_the_palm_and_letting_go_opens_it_as_built(string carry)
    {
        var hands = tour.Find("Player/MainCamera/Hands");
        tour.Run(2);
        var open = Poses(hands);
        var openReach = Reaches(hands);

        var held = Hold(carry);
        tour.Run(30);
        var closedReach = Reaches(hands);
        for (int i = 0; i < openReach.Length; i++)
            Assert.True(closedReach[i] < openReach[i] - 0.01f,
                $"finger {i} reaches {closedReach[i]:0.000} m from its palm holding, {openReach[i]:0.000} m open");

        // Switching the object off is what lets go, for both carries; it stays in its place under
        // the camera.
        held.SetActive(false);
        tour.Run(30);
        var back = Poses(hands);
        for (int i = 0; i < open.Length; i++)
        {
            Assert.True(Vector3.Distance(open[i].Position, back[i].Position) < 1e-4f, $"finger {i} is back where it was built");
            Assert.True(Rotations.Angle(open[i].Rotation, back[i].Rotation) < 0.1f, $"finger {i} is turned back as built");
        }
    }

    /// <summary>
    /// The bottle is already in the scene and only has to be switched on, while the toy is a new,
    /// bare child of the hand anchor.
    /// </summary>
    private SceneObject Hold(string carry)
    {
        if (carry == "story bottle")
        {
            var bottle = tour.Find("Player/MainCamera/PickableItems/MilkBottle");
            bottle.SetActive(true);
            return bottle;
        }
        var toy = new SceneObject("Toy", tour.Scene, tour.Find("Player/MainCamera/HandAnchor/Small"));
        return toy;
    }

    /// <summary>
    /// Indexes 0 to 4 are the left hand and 5 to 9 the right, with the thumb last in each; failure
    /// messages use these numbers.
    /// </summary>
    private static IEnumerable<Transform> FingerBones(SceneObject hands)
    {
        foreach (var side in new[] { "Left", "Right" })
            foreach (var name in Fingers)
                yield return hands.Find($"{side}/{name}")!.Transform;
    }

    /// <summary>
    /// ToArray fixes the values at this moment; a lazy query would read the bones again when
    /// compared. Local values leave out movement of the player and camera.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation)[] Poses(SceneObject hands) =>
        FingerBones(hands).Select(b => (b.LocalPosition, b.LocalRotation)).ToArray();

    // How far each fingertip is from the middle of its palm.
    private static float[] Reaches(SceneObject hands) => FingerBones(hands).Select(b =>
    {
        float half = b.SceneObject.GetComponent<MeshRenderer>()!.Size.Y / 2f;
        // The tip is half a length down the finger's own Y axis: a mesh 0.08 long ends 0.04 from
        // the bone's position, turned with it.
        var tip = b.Position + Vector3.Transform(new Vector3(0f, -half, 0f), b.Rotation);
        return Vector3.Distance(tip, b.Parent!.SceneObject.Find("Palm")!.Transform.Position);
    }).ToArray();
}
