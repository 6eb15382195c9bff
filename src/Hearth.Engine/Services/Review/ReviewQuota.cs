using System.Globalization;
using System.Text;
using Hearth.Engine.Storage;

namespace Hearth.Engine;

/// <summary>
/// How often the store-review stand-in shows its rating prompt: at most once per
/// <see cref="Interval"/>. The time of the last prompt is kept in a small file of the user's data
/// (in memory only when no path is given), apart from the game's saved preferences.
/// </summary>
public sealed class ReviewQuota
{
    // A time of day in text; anything longer is not ours.
    private const long MaxFileBytes = 256;

    private readonly string? filePath;
    private readonly Log log;
    private DateTime? lastShown;

    public ReviewQuota(string? filePath, Log log, TimeSpan? interval = null)
    {
        this.filePath = filePath;
        this.log = log;
        Interval = interval ?? TimeSpan.FromDays(1);
        lastShown = Read();
    }

    public TimeSpan Interval { get; }
    public DateTime? LastShown => lastShown;

    public bool Allows(DateTime nowUtc) => lastShown is not { } last || nowUtc - last >= Interval || nowUtc < last;

    public void RecordShown(DateTime nowUtc)
    {
        lastShown = nowUtc;
        if (filePath is null) return;
        try { AtomicFile.WriteAllText(filePath, nowUtc.ToString("O", CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The review quota file {filePath} cannot be written: {e.Message}");
        }
    }

    private DateTime? Read()
    {
        if (filePath is null || !File.Exists(filePath)) return null;
        try
        {
            var text = Encoding.UTF8.GetString(UserFile.ReadAllBytes(filePath, MaxFileBytes)).Trim();
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return when.ToUniversalTime();
            log.Warning($"The review quota file {filePath} holds no time; it is ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The review quota file {filePath} cannot be read: {e.Message}");
        }
        return null;
    }
}
