/*
 * Checks that a character's Face shows the expression belonging to the animation state it plays.
 * The theory tests the name mapping alone through Expressions.For, while the other tests load a
 * HouseTour and drive a character's Animator. LookIn joins the two halves: it plays a state, steps
 * the runtime and copies the face's measurements into a Look. The tests then compare Looks with
 * one another rather than with fixed sizes.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>The family's faces follow their poses.</summary>
public sealed class FaceTests
{
    [Theory]
    [InlineData("crying", Expression.Crying)]
    [InlineData("laughing", Expression.Laughing)]
    [InlineData("sittingHappy", Expression.Laughing)]
    [InlineData("clapping", Expression.Laughing)]
    [InlineData("waving", Expression.Laughing)]
    [InlineData("sleeping", Expression.Sleeping)]
    [InlineData("talking", Expression.Talking)]
    [InlineData("standingTalking", Expression.Talking)]
    [InlineData("calling", Expression.Talking)]
    [InlineData("Sitting", Expression.Calm)]
    [InlineData("sweeping", Expression.Calm)]
    [InlineData(null, Expression.Calm)]
    public void An_animation_state_names_its_expression(string? state, Expression expected) =>
        Assert.Equal(expected, Expressions.For(state));

    private sealed record Look(float EyeOpen, float MouthOpen, float CornerLift, bool Tears, Expression Shown);

    /// <summary>
    /// The frames must run between Play and the reading, because the face is read from the scene as
    /// those steps leave it.
    /// </summary>
    private static Look LookIn(HouseTour tour, string character, string state, int frames = 3)
    {
        var root = tour.Find(character);
        root.GetComponent<Animator>()!.Play(state);
        tour.Run(frames);
        var face = root.GetComponent<Face>()!;
        // Corner lift is measured from the mouth's own height, so a negative value means drooping
        // corners.
        return new Look(face.eyeLeft!.LocalScale.Y, face.mouth!.LocalScale.Y,
            face.mouthCornerLeft!.LocalPosition.Y - face.mouth.LocalPosition.Y, face.tears!.ActiveSelf, face.Current);
    }

    [Fact]
    public void The_baby_cries_with_tears_and_squeezed_eyes_laughs_with_an_open_smile_and_sleeps_with_closed_eyes()
    {
        using var tour = new HouseTour();
        // The calm look comes first because the later checks are ratios of it.
        var calm = LookIn(tour, "Family/Baby", "laying");
        var crying = LookIn(tour, "Family/Baby", "crying");
        var laughing = LookIn(tour, "Family/Baby", "laughing");
        var sleeping = LookIn(tour, "Family/Baby", "sleeping");

        Assert.Equal((Expression.Calm, false), (calm.Shown, calm.Tears));
        Assert.Equal((Expression.Crying, true), (crying.Shown, crying.Tears));
        Assert.True(crying.EyeOpen < calm.EyeOpen * 0.5f && crying.CornerLift < 0f && crying.MouthOpen > calm.MouthOpen, "a crying face");
        Assert.False(laughing.Tears);
        Assert.True(laughing.MouthOpen > calm.MouthOpen * 2f && laughing.CornerLift > calm.CornerLift, "an open smile");
        Assert.True(sleeping.EyeOpen < calm.EyeOpen * 0.2f && !sleeping.Tears, "closed eyes");
    }

    [Theory]
    [InlineData("Family/Mother", "talking")]
    [InlineData("Family/Father", "talking")]
    [InlineData("Family/Son", "talking")]
    public void A_talking_face_opens_and_closes_its_mouth(string character, string state)
    {
        using var tour = new HouseTour();
        // Eight looks, two frames apart, sample the mouth over 16 frames. ToList runs them once;
        // left lazy, Max and Min would each step the tour again.
        var heights = Enumerable.Range(0, 8).Select(_ => LookIn(tour, character, state, frames: 2).MouthOpen).ToList();
        Assert.Equal(Expression.Talking, LookIn(tour, character, state, 1).Shown);
        Assert.True(heights.Max() > heights.Min() * 1.5f, string.Join(", ", heights));
    }
}
