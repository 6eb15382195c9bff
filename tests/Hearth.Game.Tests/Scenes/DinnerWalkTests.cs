using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Level 10 in the real Game_Scene: called to dinner, Mum walks round the table and sits on her chair.</summary>
public sealed class DinnerWalkTests : IDisposable
{
    private const int DadCalls = 2;

    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Called_by_Dad_Mum_walks_from_the_stove_to_her_chair_and_sits_facing_the_table()
    {
        var play = new StoryPlaythrough(w, 10);
        play.AcceptOrder();
        var mum = w.Find("Levels/Level10/Mum");
        var atStove = mum.Transform.Position;
        while (play.Level.lvlStepNo < DadCalls)
        {
            w.Seconds(1f);
            Assert.Equal(atStove, mum.Transform.Position); // she stirs until he calls
            NotificationCenter.DefaultCenter.PostNotification(null, StoryNotifications.UseItem);
        }

        w.Until(() => play.Hud.dialoguePanel!.ActiveInHierarchy, 2f, "Dad's call");
        var seat = w.Find("Levels/Level10/MumWalk/Seat").Transform;
        var anim = mum.GetComponent<Animator>()!;
        w.Until(() => anim.CurrentState == "Sitting", 12f, "Mum sitting down");
        Assert.Equal(seat.Position, mum.Transform.Position);
        // Facing the table (+z), leaning back a little.
        Assert.InRange(Vector3.Dot(mum.Transform.Forward, Vector3.UnitZ), 0.9f, 1f);
    }
}
