/*
 * Checks the per-runtime store of shared instances behind class-wide names such as
 * Registry.Instance. Registry puts itself in the store when created, while Manager is made by the
 * store on first use. The static properties look up the current runtime on each read, so one name
 * can give different objects in different runtimes. Destroyed components read as absent, and plain
 * objects can be stored too.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class SharedInstancesTests
{
    /// <summary>A scene's registry in the usual shape: registered when created, read by its class-wide name.</summary>
    private sealed class Registry : Component
    {
        public static Registry? Instance => SharedInstances.OfCurrent<Registry>();

        /// <summary>
        /// Registers with the component's own runtime, and as soon as it is created, so Instance
        /// works before the first frame.
        /// </summary>
        protected internal override void OnCreated() => Runtime.Shared.Set(this);
    }

    private sealed class Manager : Component
    {
        public int SetUps;
        /// <summary>
        /// The set-up action runs only when a manager is made, so SetUps stays at 1 however often
        /// Instance is read.
        /// </summary>
        public static Manager Instance => Runtime.Current.Shared.GetOrMake<Manager>("Manager", keepAcrossScenes: false, m => m.SetUps++);
    }

    /// <summary>Writes down, every frame, the instances its runtime's code sees by their class-wide names.</summary>
    private sealed class Reader : Component
    {
        public readonly List<(Registry? Registry, Manager Manager)> Seen = new();

        /// <summary>
        /// Reads inside the frame call, where the runtime being stepped must be the current one.
        /// </summary>
        protected internal override void OnFrame() => Seen.Add((Registry.Instance, Manager.Instance));
    }

    [Fact]
    public void Two_runtimes_stepped_in_turn_on_one_thread_see_only_their_own_instances()
    {
        var a = TestWorld.Create();
        var registryA = new SceneObject("Registry").AddComponent<Registry>();
        var readerA = new SceneObject("Reader").AddComponent<Reader>();
        // Creating the second runtime makes it current, so the objects made below land in b.
        var b = TestWorld.Create();
        var registryB = new SceneObject("Registry").AddComponent<Registry>();
        var readerB = new SceneObject("Reader").AddComponent<Reader>();

        // Taking turns makes a lookup that keeps the last runtime's instance show up as a wrong
        // object in Seen.
        for (int i = 0; i < 3; i++)
        {
            a.Step(TestWorld.Frame);
            b.Step(TestWorld.Frame);
        }

        foreach (var (reader, registry, runtime) in new[] { (readerA, registryA, a), (readerB, registryB, b) })
        {
            Assert.Equal(3, reader.Seen.Count);
            Assert.All(reader.Seen, seen => Assert.Same(registry, seen.Registry));
            var manager = reader.Seen[0].Manager;
            Assert.Same(runtime, manager.Runtime);
            Assert.All(reader.Seen, seen => Assert.Same(manager, seen.Manager));   // made once, not once per turn
            Assert.Equal(1, manager.SetUps);
        }
        // Each runtime made its own manager on the first read.
        Assert.NotSame(readerA.Seen[0].Manager, readerB.Seen[0].Manager);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_absent_and_a_new_one_is_made_in_its_place()
    {
        var rt = TestWorld.Create();
        var registry = new SceneObject("Registry").AddComponent<Registry>();
        var manager = Manager.Instance;
        Assert.Same(registry, Registry.Instance);

        // One instance goes with its whole object and the other as a single component; both ways
        // must clear the lookup.
        registry.SceneObject.Destroy();
        manager.DestroyComponent();

        Assert.Null(Registry.Instance);
        Assert.Null(rt.Shared.Get<Manager>());
        var again = Manager.Instance;
        Assert.NotSame(manager, again);
        Assert.True(Component.Exists(again));
        // The replacement had its own set-up, run once.
        Assert.Equal(1, again.SetUps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_kept_across_scenes_stays_registered_and_a_scene_owned_one_ends_with_its_scene(bool kept)
    {
        var rt = TestWorld.Create();
        var manager = rt.Shared.GetOrMake<Manager>("Manager", keepAcrossScenes: kept);
        rt.Scenes.Load("Other");
        // Load only asks for the change; the end of this step carries it out and destroys whatever
        // the old scene owns.
        rt.Step(TestWorld.Frame);

        Assert.Equal("Other", rt.Scenes.Active.Name);
        // For a manager owned by the scene, Get finds nothing, so the comparison is false,
        // matching kept.
        Assert.Equal(kept, ReferenceEquals(manager, rt.Shared.Get<Manager>()));
        Assert.Equal(kept, Component.Exists(manager));
    }

    [Fact]
    public void Plain_objects_are_made_once_per_runtime()
    {
        var a = TestWorld.Create();
        var b = TestWorld.Create();
        var listA = a.Shared.GetOrAdd(() => new List<int>());
        listA.Add(1);

        // The second factory's list isn't used; the stored one comes back with its element.
        Assert.Same(listA, a.Shared.GetOrAdd(() => new List<int>()));
        Assert.Empty(b.Shared.GetOrAdd(() => new List<int>()));
    }

    [Fact]
    public void A_component_of_another_runtime_is_refused()
    {
        var a = TestWorld.Create();
        // The scene is named explicitly, which ties the component to runtime a.
        var foreign = new SceneObject("Registry", a.Scenes.Active).AddComponent<Manager>();
        var b = TestWorld.Create();

        Assert.Throws<ArgumentException>(() => b.Shared.Set(foreign));
        // The refused component must not be left in the store.
        Assert.Null(b.Shared.Get<Manager>());
    }

    [Fact]
    public void With_no_runtime_running_an_instance_reads_as_absent()
    {
        var rt = TestWorld.Create();
        new SceneObject("Registry").AddComponent<Registry>();
        rt.Dispose();

        Assert.False(Runtime.HasCurrent);
        // Reading the name gives null here and doesn't throw.
        Assert.Null(Registry.Instance);
    }
}
