using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop;

/// <summary>The autoplay bot on a running game, printing its lines as they come.</summary>
public sealed class AutoplaySession
{
    /// <summary>An hour of frames at 60 per second: far more than any set of levels needs.</summary>
    public const int FrameLimit = 60 * 60 * 60;

    private readonly AutoplayBot bot;

    private AutoplaySession(AutoplayBot bot) => this.bot = bot;

    public static AutoplaySession? Attach(Runtime runtime, Options options)
    {
        if (options.Autoplay is not { } levels) return null;
        var bot = new AutoplayBot(runtime, levels, line =>
        {
            Console.WriteLine(line);
            runtime.Log.Write("autoplay: " + line);
        });
        bot.Install();
        return new AutoplaySession(bot);
    }

    public bool Finished => bot.Finished;

    public event Action<string>? Moment
    {
        add => bot.Moment += value;
        remove => bot.Moment -= value;
    }

    /// <summary>0 when every requested level reached its level-complete panel.</summary>
    public int ExitCode => bot.Succeeded ? 0 : 1;
}
