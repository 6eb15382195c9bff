using System.Globalization;

namespace Hearth.Engine;

/// <summary>
/// How often the store-review stand-in shows its rating prompt: at most once per
/// <see cref="Interval"/>. The time of the last prompt is kept in a small file of the user's data
/// (in memory only when no path is given), apart from the game's saved preferences.
/// </summary>
public sealed class ReviewQuota
{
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
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath))!);
            var temporary = filePath + ".tmp";
            File.WriteAllText(temporary, nowUtc.ToString("O", CultureInfo.InvariantCulture));
            File.Move(temporary, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The review quota file {filePath} cannot be written: {e.Message}");
        }
    }

    private DateTime? Read()
    {
        if (filePath is null || !File.Exists(filePath)) return null;
        try
        {
            var text = File.ReadAllText(filePath).Trim();
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return when.ToUniversalTime();
            log.Write($"The review quota file {filePath} holds no time; it is ignored.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The review quota file {filePath} cannot be read: {e.Message}");
        }
        return null;
    }
}
