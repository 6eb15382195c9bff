/*
 * Walks tagged bodies through a Player_Trigger_Enter zone and checks what its id makes it do. The
 * rig supplies a running level and a record of the posts, and a CallCounter on the zone's event
 * list shows whether the zone fired at all. Only a body tagged Player sets it off, and the zone
 * then switches itself off.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Characters;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

public class TriggerZoneTests
{
    private static (PropsRig, Player_Trigger_Enter, CallCounter) Zone(int id, SceneObject? parent = null)
    {
        var rig = new PropsRig();
        var zone = PropsRig.Zone("Doorway", parent).AddComponent<Player_Trigger_Enter>();
        zone.id = id;
        var counter = new SceneObject("Counter").AddComponent<CallCounter>();
        zone.enterEvent.Add(counter, "Count");
        return (rig, zone, counter);
    }

    /// <summary>
    /// The event list runs whatever the id is; only id 0 also posts, and that one post moves the
    /// level on by a step.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(7, 0)]
    public void The_player_walking_in_posts_for_id_0_runs_the_event_list_and_the_zone_fires_once(int id, int posts)
    {
        var (rig, zone, counter) = Zone(id);
        rig.WalkThrough("Player");
        Assert.Equal(posts, rig.Posts.Used);
        Assert.Equal(posts, rig.Level.lvlStepNo);
        Assert.Equal(1, counter.Calls);
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.True(rig.W.Logged("trigger entered, id: " + id));
    }

    [Fact]
    public void Anything_but_the_player_passes_through_and_the_zone_stays_armed()
    {
        var (rig, zone, counter) = Zone(0);
        rig.WalkThrough("Baby");
        Assert.Equal(0, rig.Posts.Used);
        Assert.Equal(0, counter.Calls);
        Assert.True(zone.SceneObject.ActiveSelf);
        // Shows that the earlier pass did not use the zone up.
        rig.WalkThrough("Player");
        Assert.Equal(1, rig.Posts.Used);
    }

    [Theory]
    [InlineData("UsableWithAction", true)]
    [InlineData("Untagged", false)]
    public void Id_1_starts_the_action_of_the_item_it_stands_in_only_when_that_item_is_current(string tag, bool acts)
    {
        var rig = new PropsRig();
        var item = new ActionItemRig(rig.W);
        item.Item.SceneObject.Tag = tag;
        // The zone is a child of the item, which is how it finds the action to start.
        var zone = PropsRig.Zone("Tub edge", item.Item.SceneObject).AddComponent<Player_Trigger_Enter>();
        zone.id = 1;
        rig.WalkThrough("Player");
        Assert.Equal(acts, item.Scene.SceneObject.ActiveSelf);
        // A started action swaps the item for its scene; otherwise both stay as they were.
        Assert.Equal(!acts, item.Item.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Posts.Acted); // the zone calls the item itself, it does not post
    }
}
