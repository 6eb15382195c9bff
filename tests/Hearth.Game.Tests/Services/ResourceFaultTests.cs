using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

/// <summary>
/// A service whose built-in file is missing or damaged carries on as if it had nothing to show,
/// with one line in the log naming the file and its fault, and nothing reaches the frame guard.
/// </summary>
public class ResourceFaultTests
{
    public enum Fault { Missing, Unparsable, WrongType }

    /// <summary>What each service reads: its file under the assets folder and what it does without it.</summary>
    private static readonly Dictionary<string, (string File, Func<ServicesWorld, bool> UseShowsNothing)> Services = new()
    {
        ["alert"] = ("prefabs/AlertCanvas.yaml", w =>
        {
            AlertManager.SharedInstance.ShowAlertWithText("hello", null, null);
            w.Step();
            return w.Runtime.Scenes.Active.FindFirst<AlertController>(includeInactive: true) is null;
        }),
        ["full-screen ad"] = ("prefabs/InHouseFullScreenAdCanvas.yaml", w =>
        {
            InHouseAdManager.SharedInstance.ShowFullScreenAd();
            w.Step();
            return w.Runtime.Scenes.Active.FindFirst<InHouseAdFullScreen>(includeInactive: true) is null;
        }),
        ["small ad"] = ("prefabs/InHouseAds/SmallAd.yaml", w =>
        {
            var demo = new SceneObject("Demo", w.Runtime.Scenes.Active).AddComponent<Demo>();
            demo.smallAdSlot = new SceneObject("Slot", w.Runtime.Scenes.Active);
            demo.showInHouseSmallAd();
            w.Step();
            return demo.smallAdSlot.Transform.ChildCount == 0;
        }),
        ["base address"] = ("data/VardoSettings.yaml", w => WebRequestManager.SharedInstance.BaseURL == WebRequestManager.DefaultBaseURL),
    };

    [Theory]
    [InlineData("alert", Fault.Missing, "AlertManager: the template 'AlertCanvas' is missing; the alert is not shown.")]
    [InlineData("alert", Fault.Unparsable, "AlertManager: the template 'AlertCanvas' cannot be used: prefabs/AlertCanvas.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'; the alert is not shown.")]
    [InlineData("alert", Fault.WrongType, "AlertManager: the template 'AlertCanvas' is a Material, not a Prefab; the alert is not shown.")]
    [InlineData("full-screen ad", Fault.Missing, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' is missing.")]
    [InlineData("full-screen ad", Fault.Unparsable, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' cannot be used: prefabs/InHouseFullScreenAdCanvas.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'.")]
    [InlineData("full-screen ad", Fault.WrongType, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' is a Material, not a Prefab.")]
    [InlineData("small ad", Fault.Missing, "Demo: the prefab 'InHouseAds/SmallAd' is missing; no small ad is shown.")]
    [InlineData("small ad", Fault.Unparsable, "Demo: the prefab 'InHouseAds/SmallAd' cannot be used: prefabs/InHouseAds/SmallAd.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'; no small ad is shown.")]
    [InlineData("small ad", Fault.WrongType, "Demo: the prefab 'InHouseAds/SmallAd' is a Material, not a Prefab; no small ad is shown.")]
    [InlineData("base address", Fault.Missing, "WebRequestManager: the settings asset 'VardoSettings' is missing.")]
    [InlineData("base address", Fault.Unparsable, "WebRequestManager: the settings asset 'VardoSettings' cannot be used: data/VardoSettings.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'.")]
    [InlineData("base address", Fault.WrongType, "WebRequestManager: the settings asset 'VardoSettings' is a Material, not a VardoSettings.")]
    public void A_service_whose_file_is_missing_or_damaged_logs_it_once_and_shows_nothing(string service, Fault fault, string line)
    {
        var (file, useShowsNothing) = Services[service];
        var root = Directory.CreateTempSubdirectory("hearth-resources-").FullName;
        try
        {
            Damage(root, file, fault);
            using var w = new ServicesWorld(assets: new AssetFolder(root));
            w.Step();
            Assert.True(useShowsNothing(w));
            Assert.Contains(line, w.Log.Lines);
            Assert.Equal(1, w.Log.Count(line));
            Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("Error in", StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>Leaves the file out, writes it broken, or puts a data asset of another kind under its name.</summary>
    private static void Damage(string root, string file, Fault fault)
    {
        if (fault == Fault.Missing) return;
        var name = Path.ChangeExtension(file[(file.IndexOf('/') + 1)..], null);
        var (path, text) = fault == Fault.Unparsable
            ? (file, "# cut short while saving\nname: Broken\ncomponents: [{type: Canvas\n")
            : ("data/" + name + ".yaml", $"type: Material\nName: {Path.GetFileName(name)}\n");
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
