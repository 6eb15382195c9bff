using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A short action scene played when the player acts with an item: each time it becomes active it
/// starts its animation, tween and sound, switches its start lists and drains the on-screen bar;
/// when the bar is empty it completes the level or posts "UseItem" and switches its end lists.
/// </summary>
public class CutScene_Handler : Component
{
    /// <summary>The <see cref="id"/> of a scene without a bar, which never ends by itself.</summary>
    public const int NoBar = -1;

    public int id;
    public SceneObject? cutscenPregressCanvas;
    public float timeToComplete;
    public bool canCompleteLevel;
    public SceneObject[] enableItemsAtStart = [];
    public SceneObject[] disableItemsAtStart = [];
    public SceneObject[] enableItems = [];
    public SceneObject[] disableItems = [];
    public EventList eventCall1 = new();
    private Image? progressBar;

    private Routine? run;

    /// <summary>True while the bar is draining.</summary>
    public bool IsRunning => run is { IsDone: false };

    protected override void OnActivated()
    {
        if (GetComponent<Animator>() is { } anim) anim.Enabled = true;
        GetComponent<Tween>()?.Play();
        GetComponent<AudioSource>()?.Play();
        if (id != NoBar)
        {
            cutscenPregressCanvas!.SetActive(true);
            progressBar = cutscenPregressCanvas.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
            if (IsRunning)
            {
                // Shown again mid-run: the old run gives way, so one run posts one "UseItem".
                StopRoutine(run);
                progressBar.FillAmount = 1f;
            }
            run = StartRoutine(FillBar(timeToComplete));
        }
        foreach (var o in enableItemsAtStart) o.SetActive(true);
        foreach (var o in disableItemsAtStart) o.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!LevelIsComplete) return;
        GetComponent<AudioSource>()?.Stop();
        // A run still going when the level completes ends quietly: nothing may move the story on.
        if (IsRunning)
        {
            StopRoutine(run);
            EndBar();
        }
    }

    /// <summary>Lowers the bar by <paramref name="time"/> every <paramref name="time"/> seconds until it is empty.</summary>
    public IEnumerator FillBar(float time)
    {
        var bar = progressBar!;
        if (!(time > 0f))
        {
            // A step of nothing would never empty the bar: it empties at once instead.
            WriteLog("timeToComplete " + time + " is not above 0: the bar empties at once");
            bar.FillAmount = 0f;
            yield return Wait.NextFrame;
        }
        while (bar.FillAmount != 0f)
        {
            bar.FillAmount -= time;
            yield return Wait.Seconds(time);
        }
        EndBar();
        if (LevelIsComplete) yield break;
        if (canCompleteLevel) UI_Handler.sharedInstance?.levelCompleted();
        else
        {
            NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
            foreach (var o in enableItems) o.SetActive(true);
            foreach (var o in disableItems) o.SetActive(false);
        }
        GetComponent<AudioSource>()?.Stop();
    }

    public void EventCallFor1() => eventCall1.Invoke();

    private void EndBar()
    {
        progressBar!.FillAmount = 1f;
        cutscenPregressCanvas!.SetActive(false);
    }

    private static bool LevelIsComplete => UI_Handler.sharedInstance is { islvlcmp: true };
}
