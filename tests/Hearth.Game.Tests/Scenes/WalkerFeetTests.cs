using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Family members walking (or crawling) in the real levels: what they go on stays put on the floor as they go.</summary>
public sealed class WalkerFeetTests : IDisposable
{
    // Metres a standing foot may slip per metre walked: a little at the corners of a path, where the
    // walker turns as it goes. A walk that does not keep pace with the body, or a walker going
    // sideways, slips half a metre or more per metre.
    private const float MostSlide = 0.15f;

    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Mum_walking_to_her_chair_in_level_10_does_not_slide_her_feet()
    {
        var play = new StoryPlaythrough(w, 10);
        play.AcceptOrder();
        while (play.Level.lvlStepNo < 2) Post();
        var mum = w.Find("Levels/Level10/Mum");
        var anim = mum.GetComponent<Animator>()!;
        var feet = new FootSlide(mum);
        for (int frame = 0; frame < 12 * 60 && anim.CurrentState != "Sitting"; frame++)
        {
            w.Frames(1);
            feet.Sample(anim.CurrentState == "walking" && Moving(mum));
        }
        Assert.True(feet.BodyTravel > 2f, $"Mum walked only {feet.BodyTravel:0.00} m");
        Assert.True(feet.Ratio < MostSlide, $"her standing foot slid {feet.Slid:0.00} m over {feet.BodyTravel:0.00} m");
    }

    [Fact]
    public void The_son_following_the_player_in_level_11_does_not_slide_his_feet()
    {
        var play = new StoryPlaythrough(w, 11);
        play.AcceptOrder();
        var son = w.Find("Levels/Level11/Son");
        son.GetComponent<GoWithPlayer>()!.Enabled = true;
        var anim = son.GetComponent<Animator>()!;
        var feet = new FootSlide(son);
        // The player stands back along the corridor; he comes out of his room to them.
        play.Player.Transform.Position = new Vector3(2.5f, 0f, 0f);
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            w.Frames(1);
            feet.Sample(anim.CurrentState == "walk" && Moving(son));
        }
        Assert.True(feet.BodyTravel > 2f, $"he walked only {feet.BodyTravel:0.00} m");
        Assert.True(feet.Ratio < MostSlide, $"his standing foot slid {feet.Slid:0.00} m over {feet.BodyTravel:0.00} m");
    }

    [Fact]
    public void The_baby_crawling_about_the_room_in_level_5_does_not_slide_its_knees()
    {
        var play = new StoryPlaythrough(w, 5);
        play.AcceptOrder();
        var baby = w.Find("Levels/Level5/Baby");
        var anim = baby.GetComponent<Animator>()!;
        MeshRenderer Knee(string side) => baby.Find($"Hips/UpperLeg{side}/LowerLeg{side}/Knee")!.GetComponent<MeshRenderer>()!;
        var knees = new FootSlide(baby, Knee("Left"), Knee("Right"));
        // It rests a while on the mat, then crawls the long way across the room.
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            w.Frames(1);
            knees.Sample(anim.CurrentState == "crawling" && Moving(baby));
        }
        Assert.True(knees.BodyTravel > 2f, $"the baby crawled only {knees.BodyTravel:0.00} m");
        Assert.True(knees.Ratio < MostSlide, $"its knee on the floor slid {knees.Slid:0.00} m over {knees.BodyTravel:0.00} m");
    }

    // A walker sent off behind itself first turns on the spot, its feet pivoting: only going counts.
    private static bool Moving(SceneObject walker) => walker.GetComponent<NavigationAgent>()!.Velocity.Length() > 0.05f;

    private static void Post() => NotificationCenter.DefaultCenter.PostNotification(null, StoryNotifications.UseItem);
}
