/*
 * Holds the names under which values are kept in Preferences; changing a string cuts off what
 * existing saves hold under it.
 */
namespace Hearth.Game;

/// <summary>Every key of the saved preferences.</summary>
public static class SavedKeys
{
    /// <summary>
    /// Zero-based index into the registry's levels; completing the last one wraps it to 0.
    /// </summary>
    public const string currentLvl = "currentLvl";
    /// <summary>
    /// With 5 levels, completing level 2 raises this from 2 to 3; replaying level 0 then leaves it
    /// at 3.
    /// </summary>
    public const string playedLevels = "playedLevels";
    /// <summary>
    /// A 1 here does not stop unlocking until playedLevels also reaches the last level.
    /// </summary>
    public const string GameCmp = "GameCmp";
    public const string is1stTimeLevel1 = "is1stTimeLevel1";
    public const string is1stTimeLevel2 = "is1stTimeLevel2";
    /// <summary>
    /// TutorialHints shows the hint while this reads 0; Learnt sets it to 1.
    /// </summary>
    public const string pick1Tut = "pick1Tut";
    public const string openTut = "openTut";
    public const string put1Tut = "put1Tut";
    public const string interact1Tut = "interact1Tut";
    public const string JoystickTut = "JoystickTut";
    public const string tvBtnTut = "tvBtnTut";
    public const string bedDoorTut = "bedDoorTut";
    public const string kidDoorTut = "kidDoorTut";
    public const string babyDoorTut = "babyDoorTut";
    public const string kitchenDoorTut = "kitchenDoorTut";
    public const string pickTut = "pickTut";
    public const string dropTut = "dropTut";
    public const string strtDayTut = "strtDayTut";
    public const string profile_username = "profile_username";
    public const string profile_userpic = "profile_userpic";
}
