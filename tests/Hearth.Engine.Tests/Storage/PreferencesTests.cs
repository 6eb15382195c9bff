using Hearth.Engine;

namespace Hearth.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-prefs-").FullName;
    private string FilePath => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_persist_across_instances_with_defaults_for_missing_keys()
    {
        var log = new Log();
        var a = new Preferences(FilePath, log);
        Assert.Equal(0, a.GetInt("currentLvl"));
        Assert.Equal(5, a.GetInt("missing", 5));
        Assert.Equal("Player", a.GetString("profile_username", "Player"));
        a.SetInt("currentLvl", 3);
        a.SetString("profile_username", "Ada");

        var b = new Preferences(FilePath, log);
        Assert.Equal(3, b.GetInt("currentLvl"));
        Assert.Equal("Ada", b.GetString("profile_username", "Player"));
        Assert.True(b.HasKey("currentLvl"));
        b.DeleteKey("currentLvl");
        Assert.False(new Preferences(FilePath, log).HasKey("currentLvl"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ \"Ints\": { \"currentLvl\": 2 ")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"Ints\": {\"currentLvl\": \"two\"}}")]
    public void A_corrupt_file_is_set_aside_logged_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var prefs = new Preferences(FilePath, log);
        Assert.Equal(0, prefs.GetInt("currentLvl"));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"Preferences file {FilePath} is unreadable", line);
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        prefs.SetInt("currentLvl", 1);
        Assert.Equal(1, new Preferences(FilePath, new Log()).GetInt("currentLvl"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_saved_file_whole()
    {
        var prefs = new Preferences(FilePath, new Log());
        prefs.SetInt("playedLevels", 4);
        // What a process killed mid-write leaves behind: a half-written temporary file.
        File.WriteAllText(FilePath + ".tmp-99999", "{ \"Ints\": { \"playedLev");

        var reopened = new Preferences(FilePath, new Log());
        Assert.Equal(4, reopened.GetInt("playedLevels"));
        reopened.SetInt("playedLevels", 5);
        Assert.Equal(5, new Preferences(FilePath, new Log()).GetInt("playedLevels"));
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith($".tmp-{Environment.ProcessId}"));
    }

    [Fact]
    public void A_key_keeps_one_kind_the_last_written()
    {
        var prefs = new Preferences(FilePath, new Log());
        prefs.SetString("k", "text");
        prefs.SetInt("k", 9);
        var back = new Preferences(FilePath, new Log());
        Assert.Equal(9, back.GetInt("k"));
        Assert.Equal("fallback", back.GetString("k", "fallback"));
    }
}
