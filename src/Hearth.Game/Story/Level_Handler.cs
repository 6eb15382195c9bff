using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Walks a level through its steps: every "UseItem" makes the next step current, marks it as the
/// only target and turns the player toward it; after the last step the HUD completes the level.
/// </summary>
public class Level_Handler : Component
{
    public SceneObject[] lvlSteps = [];
    public string[] instructions = [];
    public SceneObject[] itemsToEnableAtStart = [];
    public SceneObject[] itemsToDisableAtStart = [];
    public int lvlStepNo;
    public int currentLevel;
    public SceneObject? myPlayer;
    public bool isSlerp;
    public float timeCount;

    // Rotations built from the same yaw can differ in the last bit after interpolation.
    private const float SameYawDegrees = 1e-3f;

    protected override void OnStart()
    {
        currentLevel = Runtime.Preferences.GetInt(SavedKeys.currentLvl);
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItem);
        foreach (var o in itemsToEnableAtStart) o.SetActive(true);
        foreach (var o in itemsToDisableAtStart) o.SetActive(false);

        lvlStepNo = 0;
        var first = lvlSteps[0];
        first.SetActive(true);
        if (first.GetComponent<Items_to_ActWith>() is not null) first.Tag = StoryTags.UsableWithAction;
        else if (first.GetComponent<ItemsToUse>() is not null) first.Tag = StoryTags.Usable;
        first.Layer = StoryTags.InteractableLayer;
        myPlayer = Refecrences.sharedInstance?.player;
    }

    protected override void OnFrame()
    {
        if (!isSlerp || myPlayer is null) return;
        var facing = FacingRotation(lvlSteps[lvlStepNo]);
        var player = myPlayer.Transform;
        player.Rotation = Rotations.Slerp(player.Rotation, facing, timeCount);
        timeCount += Runtime.Time.Delta;
        if (MathF.Abs(Rotations.DeltaAngle(Yaw(facing), Yaw(player.Rotation))) <= SameYawDegrees)
        {
            WriteLog("Slerp end");
            isSlerp = false;
        }
    }

    public void UseItem()
    {
        if (lvlStepNo >= lvlSteps.Length - 1)
        {
            Schedule(nameof(LevelComplete), 2f);
            return;
        }
        lvlStepNo++;
        lvlSteps[lvlStepNo].SetActive(true);
        Schedule(nameof(StepCompleted), 0.7f);
    }

    public void StepCompleted()
    {
        lvlSteps[lvlStepNo - 1].Tag = StoryTags.Untagged;
        var step = lvlSteps[lvlStepNo];
        if (step.GetComponent<ItemsToUse>() is not null)
        {
            step.Layer = StoryTags.InteractableLayer;
            step.Tag = StoryTags.Usable;
        }
        else if (step.GetComponent<Items_to_ActWith>() is not null)
        {
            step.Layer = StoryTags.InteractableLayer;
            step.Tag = StoryTags.UsableWithAction;
        }
        isSlerp = true;
        if (myPlayer is not null) myPlayer.Transform.Rotation = Rotations.Yaw(Yaw(FacingRotation(step)));
    }

    public void LevelComplete() => UI_Handler.sharedInstance?.levelCompleted();

    /// <summary>True when <paramref name="o"/> is the current step of the running level.</summary>
    public static bool IsCurrentStep(SceneObject o) =>
        Game_Handler.sharedInstance?.lvlManager is { } level && level.lvlStepNo < level.lvlSteps.Length && level.lvlSteps[level.lvlStepNo] == o;

    /// <summary>The level look from the player toward the step, with world up.</summary>
    private Quaternion FacingRotation(SceneObject step)
    {
        var toStep = step.Transform.Position - myPlayer!.Transform.Position;
        toStep.Y = 0f;
        return Rotations.LookRotation(toStep, Vector3.UnitY);
    }

    private static float Yaw(Quaternion q) => Rotations.ToEuler(q).Y;
}
