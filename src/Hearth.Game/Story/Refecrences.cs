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

    protected override void OnCreated()
    {
        if (isTesting) Runtime.Preferences.SetInt(SavedKeys.currentLvl, testLvlNum);
        // The registry is where the levels are known: a save's odd level numbers are told (and mended) here.
        LevelProgress.CheckSaved(Runtime.Preferences, lvls.Length, Runtime.Log);
        Runtime.Shared.Set(this);
    }
}
