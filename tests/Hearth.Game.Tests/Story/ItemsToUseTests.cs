/*
 * Drives ItemsToUse through a StoryWorld and checks what one use changes in the scene, the saved
 * preferences, the hints and the log. Most tests get their item from Item, which sets it up while
 * inactive, activates it, runs one frame and marks it current by tag and layer. w.UseItem() then
 * sets off the action. An item that has acted is off the interactable layer, so a test that wants
 * it to act again must call MakeCurrent first.
 */
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class ItemsToUseTests
{
    /// <summary>
    /// The object stays inactive until its type and id are set, so the component starts with them
    /// in place. The frame lets it start before MakeCurrent gives it the tag and layer it needs to
    /// act.
    /// </summary>
    private static ItemsToUse Item(StoryWorld w, ItemsToUse.ItemType type, int itemId, string name = "Bottle", SceneObject? parent = null)
    {
        var o = StoryWorld.Inactive(name, parent);
        var item = o.AddComponent<ItemsToUse>();
        item.type = type;
        item.itemId = itemId;
        // An openable plays animator states by name, so the animator must hold openDoor and
        // closeDoor before the first use.
        if (type == ItemsToUse.ItemType.openable) TestAnimators.Add(o, ["Shut", "openDoor", "closeDoor"]);
        o.SetActive(true);
        w.Frames(1);
        MakeCurrent(item);
        return item;
    }

    private static void MakeCurrent(ItemsToUse item)
    {
        // Both values are needed: the theory below shows that an item with only one of them
        // ignores the use.
        item.SceneObject.Tag = "Usable";
        item.SceneObject.Layer = 10;
    }

    [Theory]
    [InlineData("Usable", 10, true)]
    [InlineData("Usable", 0, false)]
    [InlineData("Untagged", 10, false)]
    [InlineData("UsableWithAction", 10, false)]
    public void It_acts_only_when_tagged_usable_on_the_interactable_layer(string tag, int layer, bool acts)
    {
        var w = new StoryWorld();
        var item = Item(w, ItemsToUse.ItemType.pickable, 2);
        item.SceneObject.Tag = tag;
        item.SceneObject.Layer = layer;
        w.UseItem();
        Assert.Equal(acts, w.HeldModel(2).ActiveSelf);
        Assert.Equal(!acts, item.SceneObject.ActiveSelf);
        // Acting moves the item to layer 0 but leaves its tag alone, so it is the layer that ends
        // its turn as the current item. An item that did not act keeps the layer it was given.
        Assert.Equal(acts ? 0 : layer, item.SceneObject.Layer);
        Assert.Equal(tag, item.SceneObject.Tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Picking_up_shows_only_its_held_model_and_hides_the_item(bool isParentDisable)
    {
        var w = new StoryWorld();
        var shelf = new SceneObject("Shelf");
        // Models 0 and 3 start out shown, so the expected false, false, true, false proves that
        // picking up item 2 also clears the other hands.
        w.HeldModel(0).SetActive(true);
        w.HeldModel(3).SetActive(true);
        var item = Item(w, ItemsToUse.ItemType.pickable, 2, parent: shelf);
        item.isParentDisable = isParentDisable;
        w.Hints[0].SetActive(true);
        w.UseItem();
        Assert.Equal([false, false, true, false], w.HeldModelsShown);
        Assert.False(item.SceneObject.ActiveSelf);
        // The parent follows the flag: with isParentDisable true the shelf is hidden along with
        // the item, with false it stays shown.
        Assert.Equal(!isParentDisable, shelf.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt("pick1Tut"));
        Assert.False(w.Hints[0].ActiveSelf);
        Assert.True(w.Logged("pickupItem called with id: 2NAME: Bottle"));
    }

    [Fact]
    public void Putting_down_hides_the_held_model_and_shows_the_item_in_its_place()
    {
        var w = new StoryWorld();
        w.HeldModel(2).SetActive(true);
        // A second held model is shown to prove that putting down hides only the one with the
        // marker's id. Model 2 goes and model 1 stays, unlike a pickup, which clears the others.
        w.HeldModel(1).SetActive(true);
        var placed = StoryWorld.Inactive("BottleOnTable");
        var marker = Item(w, ItemsToUse.ItemType.dropAble, 2, "Marker");
        // Assigned after the marker's first frame, so the field has to be read at the moment of
        // use.
        marker.dropableObject = placed;
        w.Hints[2].SetActive(true);
        w.UseItem();
        Assert.Equal([false, true, false, false], w.HeldModelsShown);
        Assert.True(placed.ActiveSelf);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt("put1Tut"));
        Assert.False(w.Hints[2].ActiveSelf);
        Assert.True(w.Logged("empty hand: Held2"));
    }

    [Fact]
    public void An_openable_opens_and_when_current_again_closes()
    {
        var w = new StoryWorld();
        var cabinet = Item(w, ItemsToUse.ItemType.openable, 0, "Cabinet");
        var anim = cabinet.GetComponent<Animator>()!;
        // Switched off beforehand so that the check after the use proves that opening turns the
        // animator on.
        anim.Enabled = false;
        w.Hints[1].SetActive(true);

        w.UseItem();
        Assert.True(anim.Enabled);
        Assert.Equal("openDoor", anim.CurrentState);
        // For an openable, itemId holds the open state: 0 becomes 1 on opening and goes back to 0
        // on closing.
        Assert.Equal(1, cabinet.itemId);
        Assert.True(cabinet.SceneObject.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt("openTut"));
        Assert.False(w.Hints[1].ActiveSelf);

        // The first use left the cabinet no longer current, so this one changes nothing and the
        // state is still openDoor.
        w.UseItem();
        Assert.Equal("openDoor", anim.CurrentState);

        MakeCurrent(cabinet);
        w.UseItem();
        Assert.Equal("closeDoor", anim.CurrentState);
        Assert.Equal(0, cabinet.itemId);
    }

    /// <summary>
    /// Picking up item 1 turns a saved 0 into 1 but keeps a 7 that is already there, while item 2
    /// leaves the key at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(1, 7, 7)]
    [InlineData(2, 0, 0)]
    public void Picking_up_item_1_marks_the_first_time_once(int itemId, int before, int after)
    {
        var w = new StoryWorld();
        // A before value of 0 is not written, so those rows run with the key absent, which GetInt
        // reads as 0.
        if (before != 0) w.Prefs.SetInt("is1stTimeLevel2", before);
        Item(w, ItemsToUse.ItemType.pickable, itemId);
        w.UseItem();
        Assert.Equal(after, w.Prefs.GetInt("is1stTimeLevel2"));
    }

    [Fact]
    public void Two_current_items_both_act_on_one_post()
    {
        var w = new StoryWorld();
        var a = Item(w, ItemsToUse.ItemType.pickable, 1, "A");
        var b = Item(w, ItemsToUse.ItemType.pickable, 3, "B");
        w.UseItem();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Equal(0, a.SceneObject.Layer);
        Assert.Equal(0, b.SceneObject.Layer);
        // Both pickups run, and each shows its own model and clears the rest. B, set up second,
        // has the last word, so only model 3 is left.
        Assert.Equal([false, false, false, true], w.HeldModelsShown);
    }

    [Fact]
    public void After_the_use_its_lists_switch_and_its_drawers_toggle_though_it_hid_itself()
    {
        var w = new StoryWorld();
        var lamp = StoryWorld.Inactive("Lamp");
        var cup = new SceneObject("Cup");
        var drawer = new SceneObject("Drawer");
        drawer.AddComponent<Drawer_Handler>();
        var drawerAnim = TestAnimators.Add(drawer, [], "opening", "closing");
        var item = Item(w, ItemsToUse.ItemType.pickable, 0, "Spoon");
        item.itemToEnable = [lamp];
        item.itemToDisable = [cup];
        // The cup has no Drawer_Handler, so the list mixes an object that can toggle with one that
        // cannot.
        item.SceneObject.AddComponent<Animate_Item>().animObj = [drawer, cup];
        w.UseItem();
        Assert.True(lamp.ActiveSelf);
        Assert.False(cup.ActiveSelf);
        Assert.True(drawerAnim.IsTriggerSet("opening"));
        var lines = w.Rt.Log.Lines.ToList();
        // The positions in the log pin the order: the disable pass is entered before the enable
        // pass.
        Assert.True(lines.IndexOf("Disable item called from: Spoon") < lines.IndexOf("Enable item called from: Spoon"));
    }

    [Fact]
    public void Before_its_first_frame_it_switches_its_start_lists_and_reads_the_level()
    {
        var w = new StoryWorld();
        w.Prefs.SetInt("currentLvl", 4);
        var shown = StoryWorld.Inactive("Shown");
        var hidden = new SceneObject("Hidden");
        // Built by hand because Item runs a frame before it returns, which would be too late to
        // fill the start lists.
        var o = StoryWorld.Inactive("Item");
        var item = o.AddComponent<ItemsToUse>();
        item.itemsToEnableAtStart = [shown];
        item.itemsToDisableAtStart = [hidden];
        o.SetActive(true);
        // Activation alone switches nothing. The start lists, the level number and the
        // registration for UseItem are checked after the first frame.
        Assert.True(hidden.ActiveSelf);
        w.Frames(1);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(4, item.levelNumber);
        Assert.Contains(item, NotificationCenter.DefaultCenter.notifications["UseItem"]);
    }
}
