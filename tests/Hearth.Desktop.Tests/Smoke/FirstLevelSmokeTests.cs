namespace Hearth.Desktop.Tests.Smoke;

/// <summary>
/// Level 0 played in the real window with the real pointer and keys only, as a newcomer would:
/// find the ringed target on screen, turn the view onto it with the mouse, walk up to it until
/// the hand button shows, press E.
/// </summary>
public class FirstLevelSmokeTests
{
    private const int Width = 1280, Height = 720;

    // The view turns 0.2° per pixel dragged and the frame holds about 12 pixels per degree.
    private const double DragPerPixel = 0.4;

    // How far from the middle of the screen the middle of a ring may be when the hand button shows.
    private const int NearMiddle = 150;

    [SkippableFact]
    public void A_newcomer_plays_level_0_from_the_order_to_the_completion_card_by_the_ring_on_each_target()
    {
        LiveWindow.Require();
        using var game = LiveWindow.Start("--window", $"{Width}x{Height}", "--scene", "Game_Scene");
        Assert.True(game.WaitForLog("currentLvl: 0", 30), "the story did not open level 0");
        // "Let's go!" takes Enter once the card has popped up and its button shows: Enter is
        // pressed again until the list is built, however slowly the card comes.
        Assert.True(game.WaitUntil(() =>
        {
            game.Key("Return");
            return game.WaitForLog("totalSteps:", 2);
        }, LiveWindow.Patience * 2), "Enter did not take the order");
        // The card slides away before the first target can be seen.
        game.Settled();

        // One step after another until the level completes (at most ten, as every level).
        for (int step = 0; step < 10 && !game.LogLines().Any(l => l.Contains("LEVEL COMPLETE")); step++)
        {
            Assert.True(PlayStep(game, step), $"step {step} was not done; the last pictures are in {game.Pictures}");
            // The last step completes the level 2 s later; any other rings the next target after 0.7 s.
            if (game.WaitForLog("LEVEL COMPLETE", 2.5)) break;
            if (step == 0) WalkIn(game);
        }
        Assert.True(game.WaitForLog("LEVEL COMPLETE"), "the level did not complete");
        Assert.True(CompletionCardShown(game.ScreenshotWhen(CompletionCardShown)), "no completion card");
    }

    /// <summary>The completion card: a large cream panel in the middle of the screen.</summary>
    private static bool CompletionCardShown(ScreenshotImage shot) =>
        shot.Count(440, 200, 400, 300, c => c.R > 235 && c.G > 225 && c.B > 200) > 40_000;

    /// <summary>
    /// Through the nursery door just opened: the view has turned to the warmer, behind the wall
    /// beside the door, so the player turns back to the doorway (the warmer stands 43° left of it
    /// from the start) and walks in, as anyone who has just opened a door would.
    /// </summary>
    private static void WalkIn(LiveWindow game)
    {
        game.Look(218, 0);
        game.Hold("w", 1.8);
    }

    /// <summary>Turns onto the ring, walks up to it and presses E; true once the step is used.</summary>
    private static bool PlayStep(LiveWindow game, int step)
    {
        int searched = 0;
        (int X, int Y)? lastLook = null;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            // An action item's timed scene ends the step by itself a while after the press.
            if (Used(game, step)) return true;
            var shot = game.Screenshot();
            if (RingCentre(shot) is not { } ring)
            {
                // Look around for it: first down to table height, then round the room.
                if (++searched > 14) return false;
                if (searched % 7 == 1) game.Look(0, 140);
                else game.Look(250, 0);
                continue;
            }
            int ex = ring.X - Width / 2, ey = ring.Y - Height / 2;
            // The probe looks through the middle: a large ringed thing (the baby) is met there
            // while the middle of its ring is still off it.
            if (HandButtonShown(shot) && Math.Abs(ex) <= NearMiddle && Math.Abs(ey) <= NearMiddle)
            {
                if (Press(game, step)) return true;
                continue;
            }
            if (Math.Abs(ex) > 50 || Math.Abs(ey) > 50)
            {
                // Right above a small thing on a table the view cannot tilt further: step back.
                if (lastLook is { } before && Math.Abs(before.Y - ring.Y) < 8 && Math.Abs(ey) > 50) game.Hold("s", 0.3);
                game.Look((int)(ex * DragPerPixel), (int)(ey * DragPerPixel));
                lastLook = ring;
                continue;
            }
            lastLook = null;
            game.Hold("w", 0.3);
        }
        return false;
    }

    /// <summary>Presses E on what the probe offers; true once the step is used (a timed scene ends it a while later).</summary>
    private static bool Press(LiveWindow game, int step)
    {
        game.Key("e");
        return game.WaitUntil(() => Used(game, step), 5);
    }

    /// <summary>
    /// True once the step is used: the list ticks its row ("stepNo.." and the next row's number),
    /// or, for the last one, the level completes.
    /// </summary>
    private static bool Used(LiveWindow game, int step) =>
        game.LogLines().Any(l => l.EndsWith($"stepNo..{step + 1}") || l.Contains("LEVEL COMPLETE"));

    /// <summary>The middle of the gold ring drawn round the current target, if enough of it is in view.</summary>
    private static (int X, int Y)? RingCentre(ScreenshotImage shot)
    {
        long sx = 0, sy = 0, n = 0;
        // The order's banner at the top and the hands at the bottom are left out.
        for (int y = 135; y < Height - 40; y += 2)
        for (int x = 0; x < Width; x += 2)
        {
            var c = shot.At(x, y);
            // The ring is drawn unlit in one gold, unlike any lit yellow of the house.
            if (c.R < 250 || Math.Abs(c.G - 199) > 7 || Math.Abs(c.B - 64) > 10) continue;
            sx += x; sy += y; n++;
        }
        return n < 10 ? null : ((int)(sx / n), (int)(sy / n));
    }

    /// <summary>The red hand button at the bottom right shows while the probe offers the target.</summary>
    private static bool HandButtonShown(ScreenshotImage shot) =>
        shot.Count(1080, 510, 90, 90, c => c.R > 200 && c.G is > 100 and < 145 && c.B is > 75 and < 115) > 3000;
}
