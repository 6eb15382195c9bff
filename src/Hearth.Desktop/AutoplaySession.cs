using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop;

/// <summary>The autoplay bot on a running game, printing its lines as they come.</summary>
public sealed class AutoplaySession
{
    /// <summary>An hour of frames at 60 per second: far more than any set of levels needs.</summary>
    public const int FrameLimit = 60 * 60 * 60;

    private readonly IAutoplay bot;

    private AutoplaySession(IAutoplay bot) => this.bot = bot;

    /// <summary>The story bot for "--autoplay LEVELS", the free-game bot for "--autoplay free[:SECONDS]".</summary>
    public static AutoplaySession? Attach(Runtime runtime, Options options)
    {
        void Report(string line)
        {
            Console.WriteLine(line);
            runtime.Log.Write("autoplay: " + line);
        }
        IAutoplay? bot = options.AutoplayFree is { } seconds ? new FreeModeBot(runtime, seconds, Report)
            : options.Autoplay is { } levels ? new AutoplayBot(runtime, levels, Report)
            : null;
        if (bot is null) return null;
        bot.Install();
        return new AutoplaySession(bot);
    }

    public bool Finished => bot.Finished;

    public event Action<string>? Moment
    {
        add => bot.Moment += value;
        remove => bot.Moment -= value;
    }

    /// <summary>0 when every requested level reached its level-complete panel, or the free game never ended.</summary>
    public int ExitCode => bot.Succeeded ? 0 : 1;
}
