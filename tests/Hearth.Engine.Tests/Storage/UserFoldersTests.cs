/*
 * Checks how the data, state, cache and pictures folders are chosen, by handing Resolve a made-up
 * set of variables and a fixed home. Each case lists the inputs first and then the four folders
 * expected.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Storage;

/// <summary>The folders come from the variables and home folder passed in, never from this machine's.</summary>
public class UserFoldersTests
{
    private const string Home = "/home/ada";

    /// <summary>
    /// The --data-dir value wins over HEARTH_DATA_DIR, which wins over the XDG variables. Once
    /// either is given, state and cache go beneath it and XDG_STATE_HOME is not heeded, while
    /// pictures still follow XDG_PICTURES_DIR. A variable holding only blanks counts as not set.
    /// </summary>
    [Theory]
    // variables (NAME=value;…), --data-dir → data, state, cache, pictures
    [InlineData("", null,
        "/home/ada/.local/share/hearth", "/home/ada/.local/state/hearth", "/home/ada/.cache/hearth", "/home/ada/Pictures")]
    [InlineData("XDG_DATA_HOME=/x/data;XDG_STATE_HOME=/x/state;XDG_CACHE_HOME=/x/cache;XDG_PICTURES_DIR=/x/pics", null,
        "/x/data/hearth", "/x/state/hearth", "/x/cache/hearth", "/x/pics")]
    [InlineData("XDG_DATA_HOME=  ;XDG_STATE_HOME=/x/state", null,
        "/home/ada/.local/share/hearth", "/x/state/hearth", "/home/ada/.cache/hearth", "/home/ada/Pictures")]
    [InlineData("HEARTH_DATA_DIR=/games/hearth;XDG_DATA_HOME=/x/data;XDG_STATE_HOME=/x/state", null,
        "/games/hearth", "/games/hearth/state", "/games/hearth/cache", "/home/ada/Pictures")]
    [InlineData("HEARTH_DATA_DIR=/games/hearth;XDG_PICTURES_DIR=/x/pics", "/tmp/run",
        "/tmp/run", "/tmp/run/state", "/tmp/run/cache", "/x/pics")]
    public void Folders_follow_the_data_folder_then_the_base_directories_then_home(
        string variables, string? dataDir, string data, string state, string cache, string pictures)
    {
        // Values are not trimmed here, so the blank XDG_DATA_HOME reaches Resolve as it stands.
        var set = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);

        var folders = UserFolders.Resolve(dataDir, name => set.GetValueOrDefault(name), Home);

        Assert.Equal(new UserFolders(data, state, cache, pictures), folders);
        Assert.Equal(Path.Combine(data, "preferences.json"), folders.PreferencesFile);
        Assert.Equal(Path.Combine(state, "hearth.log"), folders.LogFile);
    }
}
