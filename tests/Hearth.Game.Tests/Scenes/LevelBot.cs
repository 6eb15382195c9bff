using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The bot playing one story level of the real Game_Scene from the menu, as a player would, at a fixed frame time.</summary>
internal sealed class LevelBot : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly BootedGame game;
    private readonly AutoplayBot bot;
    private readonly int level;

    public LevelBot(int level)
    {
        this.level = level;
        game = new BootedGame(platform: r => (r.Screen.Width, r.Screen.Height) = (1280, 720));
        bot = new AutoplayBot(Runtime, LevelSelection.Parse(level.ToString()), Report.Add);
        GameBoot.Start(Runtime, "Menu");
        bot.Install();
    }

    public Runtime Runtime => game.Runtime;

    /// <summary>The bot's report lines ("level 9: complete in …").</summary>
    public List<string> Report { get; } = new();

    /// <summary>
    /// Steps frames until the bot is done or <paramref name="seconds"/> of game time have passed,
    /// handing <paramref name="inLevel"/> the level's object after each frame in which it is in play.
    /// </summary>
    public void Play(float seconds, Action<SceneObject> inLevel)
    {
        for (int frame = 0; frame < (int)(seconds / Frame) && !bot.Finished; frame++)
        {
            Runtime.Step(Frame);
            if (Runtime.Scenes.Active.Find($"Levels/Level{level}") is { ActiveInHierarchy: true } root) inLevel(root);
        }
    }

    public void Dispose() => game.Dispose();
}
