namespace Hearth.Game.Content;

/// <summary>
/// Names of the generated pictures and sounds, as scene data and code ask the resources for them.
/// Everything is made by the game's own recipes the first time it is asked for.
/// </summary>
public static class ContentNames
{
    /// <summary>Surface textures: 256×256, seamless, set to repeat.</summary>
    public static class Textures
    {
        public const string Wood = "Textures/Wood";               // honey-coloured floorboards (hallway, living room)
        public const string WoodDark = "Textures/WoodDark";       // walnut boards (parents' bedroom, furniture)
        public const string WoodLight = "Textures/WoodLight";     // pale maple (son's room, tables, cabinets)
        public const string TilesKitchen = "Textures/TilesKitchen";   // cream and terracotta checker
        public const string TilesBathroom = "Textures/TilesBathroom"; // small white and sky-blue tiles
        public const string Carpet = "Textures/Carpet";           // warm oatmeal pile
        public const string CarpetBlue = "Textures/CarpetBlue";   // son's room
        public const string CarpetRose = "Textures/CarpetRose";   // baby's room
        public const string Fabric = "Textures/Fabric";           // teal sofa weave
        public const string FabricBlanket = "Textures/FabricBlanket"; // cream bed cloth with a soft check
        public const string Wallpaper = "Textures/Wallpaper";     // butter stripes (hallway, living room)
        public const string WallpaperBlue = "Textures/WallpaperBlue";   // blue stripes (son's room)
        public const string WallpaperMint = "Textures/WallpaperMint";   // little flowers on mint (baby's room)
        public const string WallpaperRose = "Textures/WallpaperRose";   // dots on dusty rose (parents' bedroom)
        public const string Plaster = "Textures/Plaster";         // warm white paint (kitchen, ceilings)
        public const string PlasterAqua = "Textures/PlasterAqua"; // pale aqua paint (washroom)
        public const string Grass = "Textures/Grass";             // the garden patch
    }

    /// <summary>Interface icons: 128×128 on transparent. Button glyphs are white; item icons are coloured.</summary>
    public static class Icons
    {
        public const string PointerDot = "Icons/PointerDot";       // centre pointer, idle
        public const string PointerTarget = "Icons/PointerTarget"; // centre pointer over something usable
        public const string Hand = "Icons/Hand";                   // pick up
        public const string PutDown = "Icons/PutDown";
        public const string Door = "Icons/Door";                   // open
        public const string Act = "Icons/Act";                     // use an item (sparkle)
        public const string Talk = "Icons/Talk";
        public const string Jump = "Icons/Jump";
        public const string Run = "Icons/Run";
        public const string Pause = "Icons/Pause";
        public const string Play = "Icons/Play";
        public const string Home = "Icons/Home";
        public const string Next = "Icons/Next";
        public const string Replay = "Icons/Replay";
        public const string Close = "Icons/Close";
        public const string Star = "Icons/Star";                   // coloured: rating, level stars
        public const string Lock = "Icons/Lock";                   // coloured: locked level
        public const string Check = "Icons/Check";                 // coloured: instruction done
        public const string Heart = "Icons/Heart";                 // coloured
        public const string Sun = "Icons/Sun";                     // coloured: start the day
        public const string Television = "Icons/Television";       // coloured: TV button
        public const string JoystickHint = "Icons/JoystickHint";   // hint: move with the stick
        public const string LookHint = "Icons/LookHint";           // hint: swipe to look around
        public const string Bottle = "Icons/Bottle";               // coloured care items from here on
        public const string Diaper = "Icons/Diaper";
        public const string Soother = "Icons/Soother";
        public const string Food = "Icons/Food";                   // also the hunger task picture
        public const string HairBrush = "Icons/HairBrush";         // also the daughter task picture
        public const string ButtonRound = "Icons/ButtonRound";     // warm coral disc behind a white glyph
        public const string ButtonRoundPlain = "Icons/ButtonRoundPlain"; // white disc for tinting
        public const string Levels = "Icons/Levels";               // the level selection
        public const string Profile = "Icons/Profile";
        public const string MoreGames = "Icons/MoreGames";
        public const string Back = "Icons/Back";
        public const string MusicOn = "Icons/MusicOn";
        public const string MusicOff = "Icons/MusicOff";
    }

    /// <summary>Larger pictures.</summary>
    public static class Pictures
    {
        public const string LoadingBackground = "Pictures/LoadingBackground"; // 960×540
        public const string Title = "Pictures/Title";                         // 768×320, the name with a roof and heart
        public const string MenuBackground = "Pictures/MenuBackground";       // 960×540, the house from the garden
        public const string Cloud = "Pictures/Cloud";                         // 320×160
        public const string TvShowMeadow = "Pictures/TvShowMeadow";           // 256×144 TV picture
        public const string TvShowOcean = "Pictures/TvShowOcean";             // 256×144 TV picture
        public const string DadPortrait = "Pictures/DadPortrait";             // 256×256, the father's face for the dialogue panel
        public const string MumPortrait = "Pictures/MumPortrait";             // 256×256, the mother's face
    }

    /// <summary>Profile avatars: 256×256 round faces, "ProfilePictures/0" to "ProfilePictures/5".</summary>
    public const string ProfilePicturePrefix = "ProfilePictures/";

    public const int ProfilePictureCount = 6;

    public static string ProfilePicture(int index) => ProfilePicturePrefix + index;

    /// <summary>Sound effects. Those marked "loop" are made for looping sources (see <see cref="GameContent.LoopingSoundNames"/>).</summary>
    public static class Sounds
    {
        public const string Click = "Sounds/Click";           // button press
        public const string Tap = "Sounds/Tap";               // soft UI tap
        public const string Chime = "Sounds/Chime";           // a step done
        public const string LevelComplete = "Sounds/LevelComplete";
        public const string GameOver = "Sounds/GameOver";
        public const string TypingTick = "Sounds/TypingTick"; // one typewriter letter
        public const string Typing = "Sounds/Typing";         // loop: letters being typed
        public const string PickUp = "Sounds/PickUp";
        public const string Drop = "Sounds/Drop";
        public const string DoorCreak = "Sounds/DoorCreak";
        public const string DrawerSlide = "Sounds/DrawerSlide";
        public const string Clap = "Sounds/Clap";             // the family claps
        public const string ToySqueak = "Sounds/ToySqueak";   // a toy walked into
        public const string BabyCry = "Sounds/BabyCry";       // loop
        public const string BabyLaugh = "Sounds/BabyLaugh";   // loop
        public const string BabyFeeding = "Sounds/BabyFeeding"; // loop
        public const string BabyCoo = "Sounds/BabyCoo";       // loop: happy, crawling
        public const string BabyBabble = "Sounds/BabyBabble"; // loop: sitting
        public const string DaughterCall = "Sounds/DaughterCall";   // "Ma-ma!"
        public const string DaughterHappy = "Sounds/DaughterHappy"; // a delighted "ooh!"
        public const string WashingMachine = "Sounds/WashingMachine"; // loop
        public const string Fan = "Sounds/Fan";               // loop
        public const string Stove = "Sounds/Stove";           // loop: oven fan and a gentle sizzle
        public const string Water = "Sounds/Water";           // loop: tap, bath
        public const string TvNoise = "Sounds/TvNoise";       // loop: a chattering programme
    }

    /// <summary>Short loopable tunes for the music player, the menu and the levels.</summary>
    public static class Music
    {
        public const string Sunny = "Music/Sunny";     // bright, for the menu
        public const string Lullaby = "Music/Lullaby"; // slow, for nap time and the rocker
        public const string Skip = "Music/Skip";       // bouncy, for the music player
    }
}
