using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The free game in the house: draws one task, drains its meter, probes the object under the
/// centre pointer, and owns the pick, drop and TV buttons, pause, home, replay, Start Day and the
/// game-over screen. What each object does when picked is its own <see cref="PickAnyItem"/>.
/// </summary>
public class FreeModeHandler : Component
{
    /// <summary>A ray from a point along a direction.</summary>
    public struct Ray
    {
        public System.Numerics.Vector3 origin;
        public System.Numerics.Vector3 direction;
    }

    public static FreeModeHandler? shared_instance => SharedInstances.OfCurrent<FreeModeHandler>();

    public AudioClip[] audios = [];
    public SceneObject[] tvOnScreens = [];
    public SceneObject[] tasks = [];
    public Picture[] pointerSprites = [];
    public SceneObject[] tutorials = [];
    public SceneObject[] doorsTutorials = [];
    public SceneObject? startupScene;
    public SceneObject? player;
    public SceneObject? headnob;
    public SceneObject? hands;
    public SceneObject? playerController;
    public SceneObject? eatingIcon;
    public Transform? Main_Camera;
    public SceneObject? inhouseSmallAd;
    public Ray _ray;
    public RaycastHit _raycastHit;
    public int _layerMask;
    public float Ray_length;
    public float Ray_Radius;
    public Image[] taskImages = [];
    public Image? fillImage;
    /// <summary>The aimed object's name; its parent is the plate it sits on, shown only with a name.</summary>
    public Text? itemName;
    public Transform? dropedObjsParent;
    public Tween? taskBG;
    public SceneObject? tvBtn;
    public SceneObject? gamePausePanel;
    public SceneObject? loadingPanel;
    public SceneObject? gameOverPanel;
    public Image? loadingImg;
    public SceneObject? interactedItem;
    public SceneObject? itemInHand;
    public int taskNum;
    public bool isEating;
    public bool isgameOver;

    private bool isTvOn;
    private SceneObject? tvScreen;
    private AudioSource? audiosrc;
    private MeterBand band = MeterBand.None;
    private bool started;
    private bool leaving;
    private double startedAt, overAt;
    private readonly HitLines hitLines = new();

    public const string HungerLabel = "Hunger";
    public const string DaughterLabel = "Daughter";
    /// <summary>Seconds of game time in which a full meter empties.</summary>
    public const float DrainSeconds = 60f;

    private const int ClickSound = 0, PickSound = 1, GameOverSound = 2;
    private const int JoystickHint = 0, StartDayHint = 1, PickHint = 2, DropHint = 3, TvHint = 4;
    private const float SmallAdSeconds = 70f, InHouseAdSeconds = 80f, AdIntervalSeconds = 120f;

    private static readonly string[] DoorKeys = [SavedKeys.bedDoorTut, SavedKeys.kidDoorTut, SavedKeys.babyDoorTut, SavedKeys.kitchenDoorTut];
    private static readonly HashSet<string> TargetTags =
        [StoryTags.Open_Able, StoryTags.Usable, StoryTags.UsableWithAction, StoryTags.Drawer, StoryTags.door];

    /// <summary>The game is under way: started and not over.</summary>
    public bool IsRunning => started && !isgameOver;

    /// <summary>Game time the meter has been kept up: from the start to the end of the game, or to now while it runs.</summary>
    public double PlayedSeconds => started ? (isgameOver ? overAt : Runtime.Time.Now) - startedAt : 0;

    protected override void OnCreated() => Runtime.Shared.Set(this);

    protected override void OnFrame() => CheckForInteractables();

    public void StartGame()
    {
        if (started) return; // a second press would draw again and start a second drain
        started = true;
        startedAt = Runtime.Time.Now;
        startupScene?.SetActive(false);
        player?.SetActive(true);
        playerController?.SetActive(true);
        taskNum = Runtime.RandomRange(0, 2);
        WriteLog("taskNum: " + taskNum);
        tasks[taskNum].SetActive(true);
        taskImages[taskNum].SceneObject.SetActive(true);
        var label = fillImage!.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        if (label is not null) label.Value = taskNum == 0 ? HungerLabel : DaughterLabel;
        if (taskNum == 0) eatingIcon?.SetActive(true);
        audiosrc = GetComponent<AudioSource>();
        if (Runtime.Preferences.GetInt(SavedKeys.JoystickTut) == 0) tutorials[JoystickHint].SetActive(true);
        if (Runtime.Preferences.GetInt(SavedKeys.tvBtnTut) == 0) tutorials[TvHint].SetActive(true);
        SetDoorTutorials();
        StartRoutine(DecreaseLeveTime());
        inhouseSmallAd?.Destroy(SmallAdSeconds);
        Schedule(nameof(ShowInHouseAd), InHouseAdSeconds);
        ScheduleRepeating(nameof(ShowAdInGame), AdIntervalSeconds, AdIntervalSeconds);
    }

    public void SetDoorTutorials()
    {
        for (int i = 0; i < DoorKeys.Length && i < doorsTutorials.Length; i++)
            if (Runtime.Preferences.GetInt(DoorKeys[i]) == 0) doorsTutorials[i].SetActive(true);
    }

    /// <summary>
    /// The drain: one pass per frame until the meter is empty. Only one runs per game: refills add to
    /// the same fill, so the loop simply finds more on its next pass.
    /// </summary>
    public IEnumerator DecreaseLeveTime()
    {
        if (isEating || isgameOver)
        {
            yield return Wait.NextFrame;
            yield break;
        }
        while (fillImage!.FillAmount > 0f)
        {
            fillImage.FillAmount -= Runtime.Time.Delta / DrainSeconds;
            ShowBand(fillImage.FillAmount);
            if (taskNum == 0) eatingIcon?.SetActive(true);
            yield return Wait.NextFrame;
        }
        GameOver();
        yield return Wait.NextFrame;
    }

    /// <summary>Colours the meter by its band; the pulse starts when the meter enters yellow and stops in green.</summary>
    public void ShowBand(float fill)
    {
        var next = TaskMeter.BandOf(fill);
        fillImage!.Color = TaskMeter.ColorOf(next);
        if (next == band) return;
        if (next == MeterBand.Green) taskBG?.Pause();
        else if (next == MeterBand.Yellow) taskBG?.Restart();
        band = next;
    }

    public void CheckForInteractables()
    {
        _ray = new Ray { origin = Main_Camera!.Position, direction = Main_Camera.Forward };
        bool hit = PhysicsWorld.Of(SceneObject.Scene).Raycast(_ray.origin, _ray.direction, Ray_length, _layerMask, out _raycastHit);
        var target = hit && TargetTags.Contains(_raycastHit.SceneObject.Tag) ? _raycastHit.SceneObject : null;
        // A tagged object without a pick-anything component is no target.
        var item = target?.GetComponent<PickAnyItem>();
        if (item is null)
        {
            SetPointer(0);
            ShowName("");
            interactedItem = null;
            return;
        }
        Runtime.Log.Debug(hitLines.For(_raycastHit.Collider.Name));
        interactedItem = target;
        ShowName(item.name);
        SetPointer(1);
        if (Runtime.Preferences.GetInt(SavedKeys.pickTut) == 0) tutorials[PickHint].SetActive(true);
    }

    private void ShowName(string name)
    {
        if (itemName is null) return;
        itemName.Value = name;
        (itemName.SceneObject.Parent ?? itemName.SceneObject).SetActive(name.Length > 0);
    }

    private void SetPointer(int picture)
    {
        if (headnob is null || pointerSprites.Length <= picture) return;
        if (headnob.GetComponent<Image>() is { } image) image.Picture = pointerSprites[picture];
        else if (headnob.GetComponent<SpriteRenderer>() is { } sprite) sprite.Picture = pointerSprites[picture];
    }

    public void PickItemPress()
    {
        if (interactedItem is not { } target || isgameOver) return;
        var item = target.GetComponent<PickAnyItem>()!;
        Play(PickSound);
        item.PickObj();
        Runtime.Preferences.SetInt(SavedKeys.pickTut, 1);
        tutorials[PickHint].SetActive(false);
        if (item.type == PickAnyItem.ItemType.openable) HideDoorHint(target);
        if (item.type == PickAnyItem.ItemType.pickable && Runtime.Preferences.GetInt(SavedKeys.dropTut) == 0)
            tutorials[DropHint].SetActive(true);
    }

    /// <summary>A door's hint goes once that door has been opened.</summary>
    private void HideDoorHint(SceneObject doorSide)
    {
        var door = doorSide.GetComponent<Door>()?.pivot?.SceneObject.GetComponent<Door>();
        foreach (var hint in doorsTutorials)
            if (door is not null && hint.GetComponent<DoorHint>()?.door == door) hint.SetActive(false);
    }

    public void DropItemPress()
    {
        if (itemInHand is not { } held || held.GetComponent<PickAnyItem>() is not { type: PickAnyItem.ItemType.pickable } item) return;
        Play(PickSound);
        item.DropObj();
        itemInHand = null;
        Runtime.Preferences.SetInt(SavedKeys.dropTut, 1);
        tutorials[DropHint].SetActive(false);
    }

    public void SwitchOnTv()
    {
        Runtime.Preferences.SetInt(SavedKeys.tvBtnTut, 1);
        tutorials[TvHint].SetActive(false);
        Play(ClickSound);
        if (!isTvOn)
        {
            tvScreen = tvOnScreens[Runtime.RandomRange(0, 2)];
            tvScreen.SetActive(true);
            isTvOn = true;
        }
        else
        {
            tvScreen!.SetActive(false);
            isTvOn = false;
        }
    }

    public void PauseGame()
    {
        Play(ClickSound);
        Runtime.Time.Scale = 0f;
        gamePausePanel!.SetActive(true);
    }

    public void Resume()
    {
        WriteLog("resume game");
        Play(ClickSound);
        Runtime.Time.Scale = 1f;
        gamePausePanel!.SetActive(false);
    }

    public void Home()
    {
        Play(ClickSound);
        Runtime.Time.Scale = 1f;
        Runtime.Scenes.Load(GameScenes.Menu);
    }

    /// <summary>Plays again from the start view; a replay from the pause screen must not begin paused.</summary>
    public void Replay()
    {
        Play(ClickSound);
        Runtime.Time.Scale = 1f;
        Runtime.Scenes.Load(GameScenes.House);
    }

    /// <summary>
    /// Leaves for the story behind the in-place bar. Time runs again first: the bar fills on game
    /// time, and from the pause screen it would never fill.
    /// </summary>
    public void StartDay()
    {
        if (leaving) return; // a second press would start a second load
        leaving = true;
        tutorials[StartDayHint].SetActive(false);
        Runtime.Preferences.SetInt(SavedKeys.strtDayTut, 1);
        Play(ClickSound);
        Runtime.Time.Scale = 1f;
        gamePausePanel?.SetActive(false);
        loadingPanel!.SetActive(true);
        StartRoutine(WaitForLoadScene());
    }

    public IEnumerator WaitForLoadScene() => InPlaceLoading.Run(GameScenes.Game_Scene, loadingImg!);

    public void GameOver()
    {
        isgameOver = true;
        overAt = Runtime.Time.Now;
        gameOverPanel!.SetActive(true);
        Play(GameOverSound);
        tasks[taskNum].SetActive(false);
        playerController?.SetActive(false);
        Schedule(nameof(ShowAdHere), 2f);
        Schedule(nameof(RateUs), 1f);
    }

    // The free game shows no ads and asks for no rating: these hooks keep their schedule and do nothing.
    public void ShowInHouseAd() { }
    public void ShowAdInGame() { }
    public void ShowAdHere() { }
    public void RateUs() { }

    private void Play(int sound)
    {
        if (sound < audios.Length && audios[sound] is { } clip) (audiosrc ??= GetComponent<AudioSource>())?.PlayOneShot(clip);
    }
}
