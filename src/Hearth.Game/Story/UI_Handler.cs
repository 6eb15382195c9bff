using System.Collections;
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The story HUD and the owner of a level's flow: the order panel, the instruction list ticked
/// on every "UseItem", the action button, pause and resume, and the level-complete panel.
/// </summary>
public class UI_Handler : Component
{
    public static UI_Handler? sharedInstance => SharedInstances.OfCurrent<UI_Handler>();

    public AudioClip[] audios = [];
    public SceneObject[] playerControllsMain = [];
    public SceneObject? orderBG;
    public SceneObject? blackBgOrder;
    public SceneObject? orderPanel;
    public SceneObject? instructionImg;
    public SceneObject? particles;
    public Text? orderTitle;
    public SceneObject? playerControllers;
    public SceneObject? actionBtn;
    public SceneObject? joystick;
    public SceneObject? lookPad;
    public SceneObject? pausebtn;
    public SceneObject? levelCmpPanel;
    /// <summary>The label and icon of the completion card's button that calls <see cref="NextLevel"/>.</summary>
    public Text? nextLevelLabel;
    public Image? nextLevelIcon;
    /// <summary>That button's icon after the last level, which starts the story over.</summary>
    public Picture? playAgainIcon;
    public SceneObject? gamePausePanel;
    public SceneObject? dialoguePanel;
    public SceneObject? fadingPanel;
    public SceneObject? dialogBG;
    public Text? dialogePtext;
    public Text? dialgueTxt;
    public SceneObject? loadingPanel;
    public Image? loadingImg;
    public SceneObject? ItemSceneObject;
    public SceneObject? ScrollViewSceneObject;
    public ScrollView? sideScrollView;
    public bool isLevelStarted;
    public SceneObject? rayHitObj;
    public int stepNo;
    public int totalSteps;
    public int currentLvl;
    public float contentHeight;
    public int valueCounter;
    public bool islvlcmp;
    public AudioSource? audiosrc;

    private const string NextLevelText = "Next level";
    /// <summary>The completion card's next-level label after the last level, which starts the story over.</summary>
    private const string PlayAgainText = "Play again";

    private const int ClickSound = 0;
    private const int UsedSound = 1;
    private const int CompleteSound = 2;
    private const float AdIntervalSeconds = 120f;
    /// <summary>Content height scrolled at every fifth row.</summary>
    private const float ScrollStepHeight = 210f;

    // The instruction rows in step order; the content may hold other children besides them.
    private readonly List<SceneObject> rows = new();
    private bool levelStarting;
    private Picture? nextLevelPicture;

    protected override void OnCreated()
    {
        Runtime.Shared.Set(this);
        currentLvl = Runtime.Preferences.GetInt(SavedKeys.currentLvl);
    }

    protected override void OnStart()
    {
        islvlcmp = false;
        audiosrc = GetComponent<AudioSource>();
        nextLevelPicture = nextLevelIcon?.Picture;
        var refs = Refecrences.sharedInstance;
        if (refs is { lvls.Length: > 0 })
        {
            // A number kept for a level still to come moves on to the next level that is made; a
            // save from a longer story, or a damaged one, plays a level that exists and keeps its number.
            LevelProgress.SkipUnmade(Runtime.Preferences, refs);
            currentLvl = refs.PlayableLevel(Runtime.Preferences.GetInt(SavedKeys.currentLvl));
        }
        var titles = refs?.orderTitles ?? [];
        orderTitle!.Value = currentLvl >= 0 && currentLvl < titles.Length ? titles[currentLvl] ?? "" : "";
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItem);
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItemWithCutScene);
        orderBG!.SetActive(true);
        blackBgOrder!.SetActive(true);
        OrderPanelTrigger("big");
        playerControllers!.SetActive(false);
        // A run may start here rather than at the menu, which otherwise starts the ad network:
        // started at the first ad instead, that ad would always fail as not initialised.
        AdsManager.SharedInstance.StartInit();
        ScheduleRepeating(nameof(ShowAdInGame), AdIntervalSeconds, AdIntervalSeconds);
    }

    public void SmallOrder()
    {
        Click();
        OrderPanelTrigger("small");
        Schedule(nameof(DisbleBlackOrderBg), 1f);
    }

    public void DisbleBlackOrderBg()
    {
        blackBgOrder!.SetActive(false);
        var button = blackBgOrder.GetComponent<Button>();
        if (button is not null) button.Enabled = false;
    }

    public void StartLevel()
    {
        // A second press before the order has gone would build the instruction list twice.
        if (levelStarting) return;
        var levels = Refecrences.sharedInstance!.lvls;
        if (currentLvl < 0 || currentLvl >= levels.Length)
        {
            Runtime.Log.Warning($"No level {currentLvl} among the {levels.Length} levels; nothing to start.");
            return;
        }
        levelStarting = true;
        Click();
        orderBG!.SetActive(true);
        OrderPanelTrigger("small");
        playerControllers!.SetActive(true);
        levels[currentLvl].SetActive(true);
        Game_Handler.sharedInstance!.LevelStartted();
        Schedule(nameof(SetStartInstruction), 0.5f);
        Schedule(nameof(disbleOrderBG), 1f);
    }

    public void disbleOrderBG()
    {
        if (currentLvl == 0) orderBG!.SetActive(false);
        isLevelStarted = true;
    }

    public void SetStartInstruction()
    {
        blackBgOrder!.SetActive(false);
        var level = Game_Handler.sharedInstance!.lvlManager!;
        totalSteps = level.lvlSteps.Length;
        WriteLog("totalSteps: " + totalSteps);
        stepNo = 0;
        rows.Clear();
        for (int i = 0; i < totalSteps; i++)
        {
            var row = Templates.Instantiate(ItemSceneObject!, ScrollViewSceneObject);
            var text = row.GetComponentInChildren<Text>(includeInactive: true);
            if (text is not null) text.Value = level.instructions[i];
            row.SetActive(true);
            rows.Add(row);
        }
        var content = ScrollViewSceneObject!.GetComponent<RectTransform>()!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, content.SizeDelta.Y * totalSteps);
        contentHeight = content.SizeDelta.Y;
        valueCounter = 0;
        WriteLog("contentHeight: " + contentHeight);
    }

    public void ActionBtnClicked()
    {
        WriteLog("ActionBtnClicked");
        rayHitObj = Refecrences.sharedInstance!.raycastHitObj;
        if (rayHitObj is not { } target) return;
        // Each test reads the tag afresh: an earlier action may have retagged the target.
        if (target.Tag == StoryTags.Usable) NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
        if (target.Tag == StoryTags.Open_Able) target.GetComponent<Items_to_Open>()!.OpenItem();
        if (target.Tag == StoryTags.door) target.GetComponent<Door>()!.Interact();
        if (target.Tag == StoryTags.Drawer) target.GetComponent<Drawer_Handler>()!.OpenItem();
        if (target.Tag == StoryTags.UsableWithAction) NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItemWithCutScene);
        if (target.Tag == StoryTags.pickToy) target.GetComponent<PlayerToyCollision>()!.EnableItemInHand();
        if (target.Tag == StoryTags.dropToy)
        {
            WriteLog("dropToy");
            target.GetComponent<PlayerToyCollision>()!.EmptyHand();
        }
    }

    public void UseItem()
    {
        Play(UsedSound);
        Game_Handler.sharedInstance!.mainPanel?.SetActive(true);
        actionBtn!.SetActive(false);
        WriteLog("item is picked,update UI");
        SetInstruction();
    }

    /// <summary>Ticks the finished row and scrolls the list at every fifth row.</summary>
    public void SetInstruction()
    {
        if (stepNo >= totalSteps - 1) return;
        stepNo++;
        WriteLog("stepNo.." + stepNo);
        if (stepNo % 5 == 0 && stepNo <= 30)
        {
            valueCounter++;
            float scrollValue = 1f / (contentHeight / ScrollStepHeight);
            WriteLog("_scrollValue: " + scrollValue);
            var bar = sideScrollView!.VerticalScrollbar!;
            bar.Value -= scrollValue;
        }
        var tick = rows[stepNo - 1].Transform.GetChild(0);
        tick.SceneObject.SetActive(true);
        // The row draws its children in order: the tick goes last so that it shows over the ring.
        tick.SetAsLastSibling();
    }

    public void levelCompleted()
    {
        // The steps can call for completion again (a further "UseItem" at the last step, a tablet):
        // progress is saved once per level.
        if (islvlcmp) return;
        WriteLog("LEVEL COMPLETE");
        islvlcmp = true;
        actionBtn!.SetActive(false);
        joystick!.SetActive(false);
        pausebtn!.SetActive(false);
        Play(CompleteSound);
        ShowWhereNextGoes(LevelProgress.SaveCompletedLevel(Runtime.Preferences, Refecrences.sharedInstance!.lvls.Length));
        LevelProgress.SkipUnmade(Runtime.Preferences, Refecrences.sharedInstance);
        Schedule(nameof(ShowAdHere), 2f);
        Schedule(nameof(RateUs), 1f);
        Game_Handler.sharedInstance!.DisableBSound();
        levelCmpPanel!.SetActive(true);
        particles!.SetActive(true);
    }

    /// <summary>The ad every 120 s of play; none once the level is complete.</summary>
    public void ShowAdInGame()
    {
        if (!islvlcmp) AdsManager.SharedInstance.ShowAd();
    }

    public void ShowAdHere() => AdsManager.SharedInstance.ShowAd();

    public void RateUs() => AppReviewManager.Request();

    public void NextLevel()
    {
        Click();
        LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);
    }

    public void Home()
    {
        Click();
        // The menu must never start paused.
        Runtime.Time.Scale = 1f;
        Runtime.Scenes.Load(GameScenes.Menu);
        AdsManager.SharedInstance.ShowAd();
    }

    public void PauseGame()
    {
        Click();
        Runtime.Time.Scale = 0f;
        Game_Handler.sharedInstance!.DisableBSound();
        gamePausePanel!.SetActive(true);
        AdsManager.SharedInstance.ShowAd();
    }

    public void Resume()
    {
        WriteLog("resume game");
        Click();
        Runtime.Time.Scale = 1f;
        Game_Handler.sharedInstance!.EnableBSound();
        gamePausePanel!.SetActive(false);
    }

    /// <summary>Loads the free-mode scene behind the in-place bar; nothing in the story starts it.</summary>
    public IEnumerator WaitForLoadScene() => InPlaceLoading.Run(GameScenes.Game_Scene, loadingImg!);

    public void SendNotif() => NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);

    private void ShowWhereNextGoes(bool startsOver)
    {
        if (nextLevelLabel is not null) nextLevelLabel.Value = startsOver ? PlayAgainText : NextLevelText;
        if (nextLevelIcon is not null) nextLevelIcon.Picture = startsOver ? playAgainIcon : nextLevelPicture;
    }

    private void OrderPanelTrigger(string trigger) => orderPanel!.GetComponent<Animator>()!.SetTrigger(trigger);

    private void Click() => Play(ClickSound);

    private void Play(int sound)
    {
        if (sound < audios.Length && audios[sound] is { } clip) audiosrc?.PlayOneShot(clip);
    }
}
