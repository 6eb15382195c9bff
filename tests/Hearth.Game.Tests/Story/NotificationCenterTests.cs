/*
 * Checks NotificationCenter, a table from notification names to lists of observers. A post runs
 * the method with the notification's name on the components of each observer's object.
 * DefaultCenter is reached statically and belongs to the loaded scene, so each test begins with
 * NewScene to get an empty table. The tests tell apart a name with no list, which is logged when
 * posted, from a name whose list is merely empty.
 */
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class NotificationCenterTests
{
    /// <summary>
    /// The method's name has to match the notification's, since the post finds it by that name.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Used;
        public void UseItem() => Used++;
    }

    /// <summary>Registers without having the operation itself, like an openable that only relays.</summary>
    private sealed class Relay : Component;

    /// <summary>
    /// Scene B is there for the test that changes scene. Both scenes are empty, so the observers in
    /// the table are those a test adds.
    /// </summary>
    private static Runtime NewScene()
    {
        var rt = new Runtime();
        rt.Scenes.SetBuildList(["A", "B"]);
        rt.Scenes.Source = new CodeSceneSource().Add("A", _ => { }).Add("B", _ => { });
        rt.Scenes.LoadNow("A");
        return rt;
    }

    [Fact]
    public void Posting_with_no_list_logs_and_changes_nothing()
    {
        var rt = NewScene();
        NotificationCenter.DefaultCenter.PostNotification(null, "UseItem");
        Assert.Equal(["Notify list not found in PostNotification: UseItem"], rt.Log.Lines);
        // Posting must not create a list for the name, or the next post would find one and log
        // nothing.
        Assert.Empty(NotificationCenter.DefaultCenter.notifications);
    }

    [Fact]
    public void A_post_runs_the_operation_on_every_component_of_the_observers_object_once_per_registration()
    {
        NewScene();
        var center = NotificationCenter.DefaultCenter;
        var o = new SceneObject("Item");
        var relay = o.AddComponent<Relay>();
        var counter = o.AddComponent<Counter>();
        center.AddObserver(relay, "UseItem");
        // Adding the same observer again, even with a sender, gives no second registration: the
        // post below counts 1, not 2.
        center.AddObserver(relay, "UseItem", relay);
        center.PostNotification(relay, "UseItem");
        Assert.Equal(1, counter.Used);

        center.AddObserver(counter, "UseItem");
        center.PostNotification(null, "UseItem");
        // Relay and counter are now both registered on this object, so one post runs UseItem twice
        // and takes the count from 1 to 3.
        Assert.Equal(3, counter.Used);
    }

    [Fact]
    public void Dead_observers_are_pruned_after_the_post_and_the_empty_list_stays()
    {
        var rt = NewScene();
        var center = NotificationCenter.DefaultCenter;
        var counter = new SceneObject("C").AddComponent<Counter>();
        center.AddObserver(counter, "UseItem");
        // Destroyed without RemoveObserver, so it is the post that has to clear out the dead
        // entry.
        counter.SceneObject.Destroy();
        center.PostNotification(null, "UseItem");
        Assert.Empty(center.notifications["UseItem"]);
        // Cleared so that the next check sees only the second post, which finds an empty list and
        // has nothing to report.
        rt.Log.Clear();
        center.PostNotification(null, "UseItem");
        Assert.Empty(rt.Log.Lines);
    }

    [Fact]
    public void Removing_the_last_observer_removes_the_name()
    {
        var rt = NewScene();
        var center = NotificationCenter.DefaultCenter;
        var counter = new SceneObject("C").AddComponent<Counter>();
        center.AddObserver(counter, "NextDialog");
        center.RemoveObserver(counter, "NextDialog");
        // Unlike pruning, removing the last observer drops the name itself, so the next post logs
        // a missing list.
        Assert.False(center.notifications.ContainsKey("NextDialog"));
        center.PostNotification(null, "NextDialog");
        Assert.Contains("Notify list not found in PostNotification: NextDialog", rt.Log.Lines);
    }

    [Fact]
    public void Empty_and_null_names_are_logged_and_leave_the_table_unchanged()
    {
        var rt = NewScene();
        var center = NotificationCenter.DefaultCenter;
        var counter = new SceneObject("C").AddComponent<Counter>();
        center.AddObserver(counter, "");
        center.PostNotification(counter, "");
        // Null and empty names are turned away alike, with the same message, which is why the
        // RemoveObserver line is expected twice.
        center.RemoveObserver(counter, null!);
        center.RemoveObserver(counter, "");
        Assert.Empty(center.notifications);
        Assert.Equal([
            "Null name specified for notification in AddObserver.", "Null name sent to PostNotification.",
            "Null name specified for notification in RemoveObserver.", "Null name specified for notification in RemoveObserver.",
        ], rt.Log.Lines);
    }

    [Fact]
    public void An_inactive_observer_receives_nothing_and_receives_again_when_shown()
    {
        NewScene();
        var center = NotificationCenter.DefaultCenter;
        var counter = new SceneObject("C").AddComponent<Counter>();
        center.AddObserver(counter, "UseItem");
        // Hiding skips the observer but keeps its registration, so it receives again once shown
        // without being added anew.
        counter.SceneObject.SetActive(false);
        center.PostNotification(null, "UseItem");
        Assert.Equal(0, counter.Used);
        counter.SceneObject.SetActive(true);
        center.PostNotification(null, "UseItem");
        Assert.Equal(1, counter.Used);
    }

    [Fact]
    public void A_scene_load_brings_a_fresh_empty_center()
    {
        var rt = NewScene();
        var first = NotificationCenter.DefaultCenter;
        first.AddObserver(new SceneObject("C").AddComponent<Counter>(), "UseItem");
        Assert.Same(first, NotificationCenter.DefaultCenter);
        // Load only asks for the scene and the step carries it out, so the centre must be fetched
        // again afterwards.
        rt.Scenes.Load("B");
        rt.Step(0.1f);
        var second = NotificationCenter.DefaultCenter;
        Assert.NotSame(first, second);
        Assert.Empty(second.notifications);
        Assert.Equal("Default Notification Center", second.Name);
    }
}
