/*
 * Drives a Face through its Animator: the test plays one state, switches to another and checks the
 * expression after a single frame, then steps once more to see which parts are written while it
 * holds. Controller builds the looping states, with or without a clip track on the mouth, and
 * NewFace furnishes the character and wires its parts before its components wake.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Characters;

/// <summary>
/// A face shows a new expression on the next frame, and while it holds one it leaves its parts
/// alone, but for a talking mouth, and a mouth that a clip sets back every frame: the face still has the last word.
/// </summary>
public sealed class FaceWriteTests : IDisposable
{
    private static readonly string[] PartNames = ["EyeLeft", "EyeRight", "BrowLeft", "BrowRight", "Mouth", "MouthCornerLeft", "MouthCornerRight"];

    private readonly FamilyFixture family = new();

    public void Dispose() => family.Dispose();

    /// <param name="clipHoldsMouth">Every state's clip holds the mouth at scale 1, as the family's clips do.</param>
    private static AnimationController Controller(IEnumerable<string> states, bool clipHoldsMouth)
    {
        // Both keys hold scale 1, so the clip asks for 1 at every moment of its one-second loop.
        AnimationTrack[] tracks = clipHoldsMouth
            ? [new AnimationTrack("Mouth", new TrackProperty(TrackPropertyKind.Scale), [0f, 1f], [Vector4.One, Vector4.One], stepped: false)]
            : [];
        var list = states.Select(n => new AnimationState(n, new AnimationClip(n, 1f, tracks), Loop: true)).ToList();
        return new AnimationController("Face", [], [new AnimationLayer("Base", list, [], 0)]);
    }

    private Face NewFace(string[] states, bool clipHoldsMouth) => family.Character<Face>(states, furnish: o =>
    {
        // Replaces the controller that Character has just set, whose clips have no tracks and so
        // could not hold the mouth.
        o.GetComponent<Animator>()!.Controller = Controller(states, clipHoldsMouth);
        foreach (var name in PartNames)
            new SceneObject(name, family.Scene, o).AddComponent<MeshRenderer>().Size = new Vector3(0.02f, 0.03f, 0.01f);
        // Starts inactive, so the cases that end in crying pass only if the tears are switched on.
        new SceneObject("Tears", family.Scene, o).SetActive(false);
    }, set: face =>
    {
        Transform Part(string name) => face.SceneObject.Transform.Find(name)!;
        (face.animator, face.eyeLeft, face.eyeRight, face.browLeft, face.browRight) =
            (face.GetComponent<Animator>(), Part("EyeLeft"), Part("EyeRight"), Part("BrowLeft"), Part("BrowRight"));
        (face.mouth, face.mouthCornerLeft, face.mouthCornerRight, face.tears) =
            (Part("Mouth"), Part("MouthCornerLeft"), Part("MouthCornerRight"), Part("Tears").SceneObject);
    });

    // A mouth opening of -1: talking, which opens and closes.
    [Theory]
    [InlineData("idle", "crying", false, Expression.Crying, 0.3f, 2.6f, "")]
    [InlineData("crying", "laughing", false, Expression.Laughing, 0.55f, 3.2f, "")]
    [InlineData("idle", "sleeping", false, Expression.Sleeping, 0.12f, 0.8f, "")]
    [InlineData("laughing", "idle", false, Expression.Calm, 1f, 1f, "")]
    [InlineData("sleeping", "talking", false, Expression.Talking, 1f, -1f, "Mouth")]
    [InlineData("talking", "idle", false, Expression.Calm, 1f, 1f, "")]
    [InlineData("idle", "crying", true, Expression.Crying, 0.3f, 2.6f, "Mouth")]
    [InlineData("crying", "idle", true, Expression.Calm, 1f, 1f, "")]
    public void A_new_expression_shows_on_the_next_frame_and_a_held_one_writes_only_what_moves(
        string from, string to, bool clipHoldsMouth, Expression shown, float eyeOpen, float mouthOpen, string moving)
    {
        var face = NewFace([from, to], clipHoldsMouth);
        var animator = face.GetComponent<Animator>()!;
        animator.Play(from);
        family.Step(3);

        animator.Play(to);
        family.Step();
        AssertShows();

        // Versions are compared, not scales: when the clip sets the crying mouth to 1 and the face
        // sets it back to 2.6, the frame ends on the value it began with, yet the mouth was
        // written.
        var parts = PartNames.Select(n => face.SceneObject.Transform.Find(n)!).ToList();
        var versions = parts.Select(p => p.Version).ToList();
        family.Step();
        var written = parts.Where((p, i) => p.Version != versions[i]).Select(p => p.SceneObject.Name);
        // An empty string must give no names at all, not one empty name, to match a frame without
        // writes. Several names would have to follow the order of PartNames.
        Assert.Equal(moving.Split(',', StringSplitOptions.RemoveEmptyEntries), written);
        AssertShows();

        void AssertShows()
        {
            Assert.Equal(shown, face.Current);
            Assert.Equal(eyeOpen, face.eyeLeft!.LocalScale.Y, 4);
            // A negative opening skips this check, as a talking mouth has no fixed scale to
            // compare.
            if (mouthOpen >= 0f) Assert.Equal(mouthOpen, face.mouth!.LocalScale.Y, 4);
            Assert.Equal(shown == Expression.Crying, face.tears!.ActiveSelf);
        }
    }
}
