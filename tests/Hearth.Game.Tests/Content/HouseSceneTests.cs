using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Content;

/// <summary>The tour scene of the real assets folder, loaded on a runtime of its own.</summary>
internal sealed class HouseTour : IDisposable
{
    public const float Frame = 1 / 60f;

    /// <param name="realArt">Paint the real textures and sounds; otherwise every generated name gets a
    /// tiny stand-in, which keeps the house quick to load where only its layout is looked at.</param>
    public HouseTour(bool realArt = false)
    {
        game = new BootedGame(platform: realArt ? null : r => InstallStandIns(r.Resources));
        Runtime = game.Runtime;
        Scene = GameBoot.Start(Runtime, "HouseTour");
        AddHints();
    }

    private readonly BootedGame game;

    private static void InstallStandIns(Resources resources)
    {
        var pictures = GameContent.PictureNames.ToHashSet();
        var sounds = GameContent.SoundNames.ToHashSet();
        resources.AddProvider((name, type) =>
            type.IsAssignableFrom(typeof(Picture)) && pictures.Contains(name) ? new Picture(name, 1, 1)
            : type.IsAssignableFrom(typeof(AudioClip)) && sounds.Contains(name) ? new AudioClip(name, new float[1])
            : null);
    }

    /// <summary>Openers mark their hint learnt through the story registry, which the tour itself does without.</summary>
    private void AddHints()
    {
        var story = new SceneObject("Story", Scene);
        var registry = story.AddComponent<Refecrences>();
        registry.tutorials = Enumerable.Range(0, 4).Select(i => new SceneObject($"Hint{i}", story)).ToArray();
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public SceneObject Find(string path) => Scene.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in the tour scene");

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Dispose() => game.Dispose();
}

public sealed class HouseSceneTests
{
    [Fact]
    public void The_tour_scene_loads_with_its_real_art_and_runs_without_a_complaint()
    {
        using var tour = new HouseTour(realArt: true);
        tour.Run(30);
        // The kids' pose handler names every pose it plays; nothing else may be said.
        Assert.All(tour.Runtime.Log.Lines, line => Assert.StartsWith("Kid animation: ", line));
    }

    // The places that level steps and free-mode objects are wired to, with the tag each carries
    // (free-mode objects are "Usable" on a layer of their own that the story's probe does not see).
    private static readonly (string Path, string Tag)[] Props =
    [
        ("House/Hallway/FrontDoor/Pivot/Front", "door"),
        ("House/Kitchen/Door/Pivot/Back", "door"),
        ("House/BabyRoom/Door/Pivot/Front", "door"),
        ("House/SonRoom/Door/Pivot/Front", "door"),
        ("House/ParentsRoom/Door/Pivot/Front", "door"),
        ("House/Washroom/WashroomDoor", "Open_Able"),
        ("House/Kitchen/Fridge/Hinge/Lid", "Open_Able"),
        ("House/Kitchen/UpperCabinet1/Hinge/Lid", "Open_Able"),
        ("House/Kitchen/Cabinet1/Hinge/Lid", "Open_Able"),
        ("House/Washroom/WashingMachine/Hinge/Lid", "Open_Able"),
        ("House/BabyRoom/ChangingTable/Drawer1/Drawer", "Drawer"),
        ("House/ParentsRoom/Dresser/Drawer3/Drawer", "Drawer"),
        ("House/LivingRoom/Sofa", "Untagged"),
        ("House/LivingRoom/TV", "Untagged"),
        ("House/LivingRoom/Remote", "Usable"),
        ("House/LivingRoom/FanSwitch", "Usable"),
        ("House/LivingRoom/MusicPlayer", "Usable"),
        ("House/LivingRoom/Rocker", "Usable"),
        ("House/LivingRoom/ToyCorner/Teddy", "Untagged"),
        ("House/Kitchen/Oven", "Usable"),
        ("House/Kitchen/Stove", "Usable"),
        ("House/Kitchen/KitchenTap", "Usable"),
        ("House/Kitchen/DiningTable", "Untagged"),
        ("House/Kitchen/Chair1", "Untagged"),
        ("House/BabyRoom/Crib", "Untagged"),
        ("House/BabyRoom/DiaperBin", "Untagged"),
        ("House/BabyRoom/Wardrobe", "Untagged"),
        ("House/SonRoom/Bed", "Untagged"),
        ("House/SonRoom/Desk", "Untagged"),
        ("House/SonRoom/Tablet", "Untagged"),
        ("House/ParentsRoom/Bed", "Untagged"),
        ("House/Washroom/WashBasin", "Usable"),
        ("House/Washroom/Bathtub", "Untagged"),
    ];

    [Fact]
    public void Every_named_prop_is_there_with_its_tag_and_something_to_aim_at()
    {
        using var tour = new HouseTour();
        var faults = new List<string>();
        foreach (var (path, tag) in Props)
        {
            var prop = tour.Scene.Find(path);
            if (prop is null) faults.Add($"{path} is missing");
            else if (prop.Tag != tag) faults.Add($"{path} is tagged {prop.Tag}, not {tag}");
            else if (prop.GetComponents<Collider>().Count == 0) faults.Add($"{path} has no collider");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("House/Kitchen/Oven", "OvenOn")]
    [InlineData("House/Kitchen/Stove", "StoveOn")]
    [InlineData("House/Kitchen/KitchenTap", "Water")]
    [InlineData("House/Washroom/WashBasin", "Water")]
    [InlineData("House/Washroom/WashingMachine", "Running")]
    [InlineData("House/LivingRoom/FanSwitch", "Fan")]
    public void A_switchable_appliance_shows_its_on_state_with_its_first_child_hidden_at_first(string path, string firstChild)
    {
        using var tour = new HouseTour();
        var on = tour.Find(path).Transform.GetChild(0).SceneObject;
        Assert.Equal(firstChild, on.Name);
        bool isFan = firstChild == "Fan";
        // The fan hangs visible and only its turning is switched; the others appear when on.
        Assert.Equal(isFan, on.ActiveSelf);
        if (isFan) Assert.False(on.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_tv_has_two_pictures_and_both_are_off()
    {
        using var tour = new HouseTour();
        var tv = tour.Find("House/LivingRoom/TV");
        foreach (var name in new[] { "Picture1", "Picture2" })
        {
            var picture = tv.Transform.Find(name)!.SceneObject;
            Assert.False(picture.ActiveSelf);
            Assert.NotNull(picture.GetComponent<MeshRenderer>()!.Material.Texture);
        }
    }

    public static TheoryData<string> Rooms => new() { "Hallway", "LivingRoom", "Kitchen", "BabyRoom", "SonRoom", "ParentsRoom", "Washroom" };

    [Fact]
    public void Each_room_has_a_floor_and_walls_of_its_own()
    {
        using var tour = new HouseTour();
        var floors = new HashSet<Material>();
        var walls = new HashSet<Material>();
        foreach (var room in Rooms)
        {
            var floor = tour.Find($"House/{room}/Floor").GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(floor);
            Assert.True(floors.Add(floor[0].Material), $"{room} shares its floor with another room");
            var lining = tour.Find($"House/{room}/Walls").GetComponentsInChildren<MeshRenderer>();
            // The most common wall material is the room's own; accent walls may differ.
            var own = lining.GroupBy(r => r.Material).OrderByDescending(g => g.Count()).First().Key;
            Assert.True(walls.Add(own), $"{room} shares its walls with another room");
        }
    }

    [Fact]
    public void Static_geometry_shares_few_materials_and_everything_that_moves_is_not_static()
    {
        using var tour = new HouseTour();
        var renderers = tour.Find("House").GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var surfaces = renderers.Where(r => r.Static).Select(r => (r.Material.Texture, r.Material.Tiling, r.Material.Emission)).Distinct().Count();
        Assert.InRange(surfaces, 1, 40);
        // Anything under an animator, a door or a pickable prop moves, so it must not be merged.
        foreach (var animator in tour.Find("House").GetComponentsInChildren<Animator>(includeInactive: true))
            Assert.DoesNotContain(animator.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.Static);
    }

    [Fact]
    public void Lights_stay_within_what_the_renderer_draws()
    {
        using var tour = new HouseTour();
        Assert.Single(tour.Scene.FindAll<DirectionalLight>());
        Assert.Single(tour.Scene.FindAll<AmbientLight>());
        // One per room, of which the renderer picks the four nearest the eye.
        Assert.InRange(tour.Scene.FindAll<PointLight>().Count, 4, 8);
    }
}
