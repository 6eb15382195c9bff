/*
 * Maps each content name to a recipe that paints a picture or synthesises a sound, and serves
 * those recipes in two ways. The table is built once, when the class is first used, and is only
 * read afterwards; building it stores delegates and draws nothing. Game code goes through the
 * provider that Install registers, which answers null when it has no match. Tools such as the
 * contact sheet call MakePicture directly, which runs the recipe on each call and throws on a bad
 * name. The name lists are filtered views of the same table, so a new entry shows up in them
 * without further work.
 */
using Hearth.Engine;
using Hearth.Game.Content.Painting;
using Hearth.Game.Content.Pictures;
using Hearth.Game.Content.Sound;
using Hearth.Game.Content.Icons;
using Hearth.Game.Content.Textures;
using N = Hearth.Game.Content.ContentNames;

namespace Hearth.Game.Content;

/// <summary>
/// The catalogue of generated content. <see cref="Install"/> lets the resources make each picture
/// or sound from its recipe the first time it is asked for; the resources keep it from then on.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Kind records the declared result type, so a request can be matched against it without
    /// running the recipe. Make produces a new object on each call.
    /// </summary>
    private sealed record Entry(Type Kind, Func<object> Make, bool Loops = false);

    /// <summary>
    /// Since this runs in the static initializer, an exception in Build surfaces as a
    /// TypeInitializationException at the first use of the class, and every later use fails too.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Entry> Catalogue = Build();

    /// <summary>Every name the catalogue can make.</summary>
    public static IEnumerable<string> Names => Catalogue.Keys;

    /// <summary>Names of the pictures, in catalogue order.</summary>
    public static IEnumerable<string> PictureNames => Catalogue.Where(e => e.Value.Kind == typeof(Picture)).Select(e => e.Key);

    /// <summary>Names of the sounds, in catalogue order.</summary>
    public static IEnumerable<string> SoundNames => Catalogue.Where(e => e.Value.Kind == typeof(AudioClip)).Select(e => e.Key);

    /// <summary>Sounds made to play on a looping source: they begin and end quietly and run on into themselves.</summary>
    public static IEnumerable<string> LoopingSoundNames => Catalogue.Where(e => e.Value.Loops).Select(e => e.Key);

    /// <summary>
    /// Null covers both an unknown name and a known name of the wrong type: "Sounds/Click" asked
    /// for as a Picture yields null. IsAssignableFrom also accepts a request for a base type of the
    /// entry's kind, which is looser than the exact match in Make.
    /// </summary>
    public static void Install(Resources resources) =>
        resources.AddProvider((name, type) =>
            Catalogue.TryGetValue(name, out var entry) && type.IsAssignableFrom(entry.Kind) ? entry.Make() : null);

    /// <summary>Makes a fresh picture from its recipe, without caching.</summary>
    public static Picture MakePicture(string name) => (Picture)Make(name, typeof(Picture));

    /// <summary>Makes a fresh sound from its recipe, without caching.</summary>
    public static AudioClip MakeSound(string name) => (AudioClip)Make(name, typeof(AudioClip));

    /// <summary>
    /// The kind must match exactly, which is what makes the casts in MakePicture and MakeSound
    /// succeed. MakePicture("Sounds/Click") finds an entry, but its kind is AudioClip, so it throws
    /// just as a missing name does.
    /// </summary>
    private static object Make(string name, Type kind) =>
        Catalogue.TryGetValue(name, out var entry) && entry.Kind == kind
            ? entry.Make()
            : throw new KeyNotFoundException($"No generated {kind.Name} is called '{name}'.");

    /// <summary>
    /// Registration order matters: the name lists follow it, and the contact sheet lays out its
    /// cells in that order.
    /// </summary>
    private static Dictionary<string, Entry> Build()
    {
        // Ordinal comparison makes names case-sensitive, so "icons/hand" does not find
        // "Icons/Hand".
        var c = new Dictionary<string, Entry>(StringComparer.Ordinal);
        // The key is also handed to the recipe as the picture's name; the contact sheet groups
        // pictures by the prefix of that name, so the two must agree. Add throws on a duplicate
        // name instead of replacing the earlier recipe.
        void Picture(string name, Func<string, Picture> make) => c.Add(name, new Entry(typeof(Picture), () => make(name)));
        // The loops flag only decides whether the name appears in LoopingSoundNames; it is not
        // passed to the recipe, so setting it does not change the clip.
        void Sound(string name, Func<string, AudioClip> make, bool loops = false) => c.Add(name, new Entry(typeof(AudioClip), () => make(name), loops));

        // Recipes that need more than a name are wrapped in lambdas, so their colours are parsed
        // when the texture is made, not while the table is built.
        Picture(N.Textures.Wood, n => WoodTexture.Make(n, Tints.Hex("#D9A66A"), Tints.Hex("#9C6436"), 11));
        Picture(N.Textures.WoodDark, n => WoodTexture.Make(n, Tints.Hex("#9A6440"), Tints.Hex("#5A3520"), 12));
        Picture(N.Textures.WoodLight, n => WoodTexture.Make(n, Tints.Hex("#F0D4A8"), Tints.Hex("#C9A070"), 13));
        Picture(N.Textures.TilesKitchen, n => TileTexture.Make(n, Tints.Hex("#F3E6CF"), Tints.Hex("#D9825B"), Tints.Hex("#CFC6B8"), 4, 21));
        Picture(N.Textures.TilesBathroom, n => TileTexture.Make(n, Tints.Hex("#F7FAFB"), Tints.Hex("#A9D6EA"), Tints.Hex("#D5DDE0"), 8, 22));
        Picture(N.Textures.Carpet, n => CarpetTexture.Make(n, Tints.Hex("#D8C3A0"), 31));
        Picture(N.Textures.CarpetBlue, n => CarpetTexture.Make(n, Tints.Hex("#7FA3C8"), 32));
        Picture(N.Textures.CarpetRose, n => CarpetTexture.Make(n, Tints.Hex("#E8B4B8"), 33));
        Picture(N.Textures.Fabric, n => FabricTexture.Make(n, Tints.Hex("#3F8F8A"), null, 41));
        Picture(N.Textures.FabricBlanket, n => FabricTexture.Make(n, Tints.Hex("#F2E8D5"), Tints.Hex("#E59A7C"), 42));
        Picture(N.Textures.Wallpaper, n => WallpaperTexture.Stripes(n, Tints.Hex("#F6EBC8"), Tints.Hex("#EFD9A0"), 51));
        Picture(N.Textures.WallpaperBlue, n => WallpaperTexture.Stripes(n, Tints.Hex("#DCE9F5"), Tints.Hex("#B9D1EA"), 52));
        Picture(N.Textures.WallpaperMint, n => WallpaperTexture.Pattern(n, Tints.Hex("#D8F0E4"), Tints.Hex("#FFFFFF"), Tints.Hex("#F7C86B"), WallpaperTexture.Motif.Flower, 53));
        Picture(N.Textures.WallpaperRose, n => WallpaperTexture.Pattern(n, Tints.Hex("#EFD2D0"), Tints.Hex("#F8EBE8"), Tints.Hex("#D9A3A0"), WallpaperTexture.Motif.Dot, 54));
        Picture(N.Textures.Plaster, n => WallpaperTexture.Plaster(n, Tints.Hex("#F4EEE3"), 55));
        Picture(N.Textures.PlasterAqua, n => WallpaperTexture.Plaster(n, Tints.Hex("#D3ECEA"), 56));
        Picture(N.Textures.Grass, n => GrassTexture.Make(n, 61));

        // These recipes take only the name, so the methods are registered directly.
        Picture(N.Icons.PointerDot, ControlIcons.PointerDot);
        Picture(N.Icons.PointerTarget, ControlIcons.PointerTarget);
        Picture(N.Icons.Hand, ActionIcons.Hand);
        Picture(N.Icons.PutDown, ActionIcons.PutDown);
        Picture(N.Icons.Door, ActionIcons.Door);
        Picture(N.Icons.Act, ActionIcons.Act);
        Picture(N.Icons.Talk, ActionIcons.Talk);
        Picture(N.Icons.Jump, ControlIcons.Jump);
        Picture(N.Icons.Run, ControlIcons.Run);
        Picture(N.Icons.Pause, ControlIcons.Pause);
        Picture(N.Icons.Play, ControlIcons.Play);
        Picture(N.Icons.Home, ControlIcons.Home);
        Picture(N.Icons.Next, ControlIcons.Next);
        Picture(N.Icons.Replay, ControlIcons.Replay);
        Picture(N.Icons.Close, ControlIcons.Close);
        Picture(N.Icons.JoystickHint, ControlIcons.JoystickHint);
        Picture(N.Icons.LookHint, ControlIcons.LookHint);
        Picture(N.Icons.Star, MarkIcons.Star);
        Picture(N.Icons.Lock, MarkIcons.Lock);
        Picture(N.Icons.Check, MarkIcons.Check);
        Picture(N.Icons.Heart, MarkIcons.Heart);
        Picture(N.Icons.Sun, MarkIcons.Sun);
        Picture(N.Icons.Television, ItemIcons.Television);
        Picture(N.Icons.Bottle, ItemIcons.Bottle);
        Picture(N.Icons.Diaper, ItemIcons.Diaper);
        Picture(N.Icons.Soother, ItemIcons.Soother);
        Picture(N.Icons.Food, ItemIcons.Food);
        Picture(N.Icons.HairBrush, ItemIcons.HairBrush);
        Picture(N.Icons.ButtonRound, ControlIcons.ButtonRound);
        Picture(N.Icons.ButtonRoundPlain, ControlIcons.ButtonRoundPlain);
        Picture(N.Icons.Levels, ControlIcons.Levels);
        Picture(N.Icons.Profile, ControlIcons.Profile);
        Picture(N.Icons.MoreGames, ControlIcons.MoreGames);
        Picture(N.Icons.Back, ControlIcons.Back);
        Picture(N.Icons.MusicOn, ControlIcons.MusicOn);
        Picture(N.Icons.MusicOff, ControlIcons.MusicOff);

        // Registers "ProfilePictures/0" to "ProfilePictures/5". Avatars.Looks needs at least
        // ProfilePictureCount entries, or the index fails here and the whole catalogue with it;
        // raise the count and the looks together.
        for (int i = 0; i < N.ProfilePictureCount; i++)
        {
            // The look is read into a local of the loop body because the lambda runs much later. A
            // for loop shares one i across its passes, so a lambda using Looks[i] would see 6, the
            // value after the last pass, for each avatar.
            var look = Avatars.Looks[i];
            Picture(N.ProfilePicture(i), n => Avatars.Make(n, look));
        }

        Picture(N.Pictures.LoadingBackground, LoadingBackground.Make);
        Picture(N.Pictures.Title, TitlePicture.Make);
        Picture(N.Pictures.MenuBackground, MenuBackground.Make);
        Picture(N.Pictures.Cloud, Cloud.Make);
        Picture(N.Pictures.TvShowMeadow, TvShows.Meadow);
        Picture(N.Pictures.TvShowOcean, TvShows.Ocean);
        // The parents use the avatar recipe but are named under "Pictures/", so they stay outside
        // the numbered profile range and the contact sheet's avatar row.
        Picture(N.Pictures.DadPortrait, n => Avatars.Make(n, Avatars.Dad));
        Picture(N.Pictures.MumPortrait, n => Avatars.Make(n, Avatars.Mum));

        Sound(N.Sounds.Click, UiSounds.Click);
        Sound(N.Sounds.Tap, UiSounds.Tap);
        Sound(N.Sounds.Chime, UiSounds.Chime);
        Sound(N.Sounds.LevelComplete, UiSounds.LevelComplete);
        Sound(N.Sounds.GameOver, UiSounds.GameOver);
        Sound(N.Sounds.TypingTick, UiSounds.TypingTick);
        Sound(N.Sounds.Typing, UiSounds.Typing, loops: true);
        Sound(N.Sounds.PickUp, UiSounds.PickUp);
        Sound(N.Sounds.Drop, UiSounds.Drop);
        Sound(N.Sounds.DoorCreak, HouseSounds.DoorCreak);
        Sound(N.Sounds.DrawerSlide, HouseSounds.DrawerSlide);
        Sound(N.Sounds.Clap, FamilySounds.Clap);
        Sound(N.Sounds.ToySqueak, HouseSounds.ToySqueak);
        Sound(N.Sounds.BabyCry, BabySounds.Cry, loops: true);
        Sound(N.Sounds.BabyLaugh, BabySounds.Laugh, loops: true);
        Sound(N.Sounds.BabyFeeding, BabySounds.Feeding, loops: true);
        Sound(N.Sounds.BabyCoo, BabySounds.Coo, loops: true);
        Sound(N.Sounds.BabyBabble, BabySounds.Babble, loops: true);
        Sound(N.Sounds.DaughterCall, FamilySounds.DaughterCall);
        Sound(N.Sounds.DaughterHappy, FamilySounds.DaughterHappy);
        Sound(N.Sounds.WashingMachine, HouseSounds.WashingMachine, loops: true);
        Sound(N.Sounds.Fan, HouseSounds.Fan, loops: true);
        Sound(N.Sounds.Stove, HouseSounds.Stove, loops: true);
        Sound(N.Sounds.Water, HouseSounds.Water, loops: true);
        Sound(N.Sounds.TvNoise, HouseSounds.TvNoise, loops: true);

        // Tunes are registered as sounds, so they are AudioClips and appear in both SoundNames and
        // LoopingSoundNames.
        Sound(N.Music.Sunny, Tunes.Sunny, loops: true);
        Sound(N.Music.Lullaby, Tunes.Lullaby, loops: true);
        Sound(N.Music.Skip, Tunes.Skip, loops: true);
        return c;
    }
}
