/*
 * Checks that FreeShotPath builds a name from the given time and appends -2, -3 and so on while
 * that name is taken in the folder.
 */
namespace Hearth.Desktop.Tests.Window;

public class ScreenshotNameTests
{
    [Fact]
    public void Screenshots_taken_within_one_second_get_names_of_their_own()
    {
        var folder = Directory.CreateTempSubdirectory("hearth-shots-").FullName;
        try
        {
            var now = new DateTime(2026, 12, 24, 17, 30, 8);
            var names = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                var path = WindowHost.FreeShotPath(folder, now);
                // The file must exist before the next call, or the same name would be handed out
                // again.
                File.WriteAllBytes(path, [1]);
                names.Add(Path.GetFileName(path));
            }
            Assert.Equal(["hearth-20261224-173008.png", "hearth-20261224-173008-2.png", "hearth-20261224-173008-3.png"], names);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
