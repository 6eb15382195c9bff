using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The registry of the story scene: the references the other components look up.</summary>
public class Refecrences : Component
{
    public static Refecrences? sharedInstance => SharedInstances.OfCurrent<Refecrences>();

    public string[] orderTitles = [];
    public SceneObject[] lvls = [];
    public SceneObject[] lvlsDummyCharacters = [];
    public SceneObject[] tutorials = [];
    public Picture[] pointerSprites = [];
    public SceneObject? player;
    public SceneObject? playerMainCam;
    public SceneObject? playerEmptyHands;
    public SceneObject? pickableItemsParent;
    public SceneObject? headnob;
    public SceneObject? tutorialUseBtn;
    public SceneObject? joystickTut;
    public SceneObject? rotateTut;
    public bool isTesting;
    public int testLvlNum;
    public SceneObject? raycastHitObj;

    /// <summary>
    /// Whether level <paramref name="number"/> is made. A level's number is its place in
    /// <see cref="lvls"/>; the places of levels still to come hold nothing.
    /// </summary>
    public bool HasLevel(int number) => number >= 0 && number < lvls.Length && lvls[number] is not null;

    /// <summary>The level numbers that are made, in order.</summary>
    public IEnumerable<int> MadeLevels => Enumerable.Range(0, lvls.Length).Where(HasLevel);

    /// <summary>
    /// The level to play for a saved number: that one, or else the next made one; a number past
    /// the made levels plays the last of them. Unchanged when no level is made.
    /// </summary>
    public int PlayableLevel(int saved)
    {
        for (int n = Math.Max(saved, 0); n < lvls.Length; n++)
            if (HasLevel(n)) return n;
        return MadeLevels.Any() ? MadeLevels.Last() : saved;
    }

    protected override void OnCreated()
    {
        if (isTesting) Runtime.Preferences.SetInt(SavedKeys.currentLvl, testLvlNum);
        // The registry is where the levels are known: a save's odd level numbers are told (and mended) here.
        LevelProgress.CheckSaved(Runtime.Preferences, lvls.Length, Runtime.Log);
        Runtime.Shared.Set(this);
    }
}
