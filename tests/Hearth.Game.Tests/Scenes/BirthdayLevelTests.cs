using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Level 11 in the real Game_Scene, played by the bot from the menu as a player would.</summary>
public sealed class BirthdayLevelTests
{
    private const int Level = 11;
    // Near his stopping distance the frame order decides; farther from it, he must be walking or waiting.
    private const float Margin = 0.3f;

    private sealed record Seen(
        float NearestToPlayer, bool Followed, bool Waited, string? FollowFault, int[] CakeAlphas,
        string[] FinalStates, float SonFromHisPlace, bool Complete, (string Label, string? Icon) NextButton, int SavedLevel, int StoryDone, IReadOnlyList<string> Report);

    private static Seen PlayWithTheBot()
    {
        using var bot = new LevelBot(Level);
        var runtime = bot.Runtime;
        float nearest = float.MaxValue;
        bool followed = false, waited = false, wrongBefore = false;
        string? fault = null;
        var alphas = new List<int>();
        string[] states = [];
        bool complete = false;
        (string, string?) nextButton = default;
        float fromPlace = float.MaxValue;
        bot.Play(150f, level =>
        {
            var son = level.Find("Son")!;
            var player = Refecrences.sharedInstance!.player!;
            var gap = player.Transform.Position - son.Transform.Position;
            float d = new Vector2(gap.X, gap.Z).Length();
            if (player.ActiveInHierarchy) nearest = MathF.Min(nearest, d);
            if (son.GetComponent<GoWithPlayer>() is { IsActiveAndEnabled: true } follower)
            {
                bool walking = son.GetComponent<NavigationAgent>()!.Enabled;
                var pose = son.GetComponent<Animator>()!.CurrentState;
                string? now = d > follower.mindistance + Margin && !(walking && pose == "walk") ? $"{d:0.00} m away he was not following"
                    : d < follower.mindistance - Margin && (walking || pose != "stand") ? $"{d:0.00} m away he was still walking"
                    : null;
                // The frame he is asked along he has not looked yet.
                if (now is not null && wrongBefore) fault ??= now;
                wrongBefore = now is not null;
                followed |= walking;
                waited |= !walking;
            }
            var sponge = level.Find("Props/Cake/Sponge")!.GetComponent<MeshRenderer>()!;
            int alpha = (int)MathF.Round(sponge.GetColor(Material.BaseColor).A * 255f);
            if (alphas.Count == 0 || alphas[^1] != alpha) alphas.Add(alpha);
            if (UI_Handler.sharedInstance is { islvlcmp: true } && !complete)
            {
                complete = true;
                states = new[] { "Son", "Dad", "Baby", "Mum" }.Select(n => level.Find(n)!.GetComponent<Animator>()!.CurrentState ?? "").ToArray();
                fromPlace = Vector3.Distance(son.Transform.Position, level.Find("SonsPlace/Place")!.Transform.Position);
                nextButton = CompletionCard.NextButton(runtime.Scenes.Active);
            }
        });
        return new Seen(nearest, followed, waited, fault, [.. alphas], states, fromPlace, complete, nextButton,
            runtime.Preferences.GetInt(SavedKeys.currentLvl), runtime.Preferences.GetInt(SavedKeys.GameCmp), bot.Report);
    }

    [Fact]
    public void The_bot_plays_the_birthday_through_the_son_following_the_cake_fading_in_and_the_family_clapping()
    {
        var seen = PlayWithTheBot();
        Assert.True(seen.Complete, string.Join("\n", seen.Report));
        Assert.Contains(seen.Report, l => l.StartsWith("level 11: complete"));

        // Fetched, he walks after the player and waits whenever close enough, and the player never walks into him.
        Assert.True(seen.Followed && seen.Waited, $"followed {seen.Followed}, waited {seen.Waited}");
        Assert.Null(seen.FollowFault);
        Assert.True(seen.NearestToPlayer > 0.3f + 0.17f - 0.05f, $"the player came {seen.NearestToPlayer:0.00} m from his middle");

        // Hidden until set out, the cake comes up from nothing in five steps of 51.
        Assert.Equal([0, 51, 102, 153, 204, 255], seen.CakeAlphas);

        // The family gathers round the cake: he walks to his place across the table; Dad and the baby
        // clap, Mum and the birthday boy wave.
        Assert.True(seen.SonFromHisPlace < 0.2f, $"he stood {seen.SonFromHisPlace:0.00} m from his place");
        Assert.Equal(["waving", "clapping", "clapping", "waving"], seen.FinalStates);

        // The last level done, the story is complete and starts over, and its card says so.
        Assert.Equal(("Play again", "Icons/Replay"), seen.NextButton);
        Assert.Equal(0, seen.SavedLevel);
        Assert.Equal(1, seen.StoryDone);
    }
}
