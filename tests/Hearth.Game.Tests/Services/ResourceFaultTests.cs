/*
 * Boots the game on an asset folder holding one deliberate fault and checks that the service
 * reading that asset logs it once and carries on. A test row names an entry in Services, a Fault
 * and the exact log line expected. Damage prepares a temporary folder, ServicesWorld boots on it,
 * and the entry's delegate then uses the service and returns true when nothing came of it. The
 * folder must be prepared before the boot, so that the fault is in place before anything reads the
 * asset.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

/// <summary>
/// A service whose built-in file is missing or damaged carries on as if it had nothing to show,
/// with one line in the log naming the file and its fault, and nothing reaches the frame guard. A
/// template without the part that runs it leaves no idle copy in the scene.
/// </summary>
public class ResourceFaultTests
{
    /// <summary>
    /// WithoutItsPart is a readable Prefab, so it is refused only for the component it lacks.
    /// </summary>
    public enum Fault { Missing, Unparsable, WrongType, WithoutItsPart }

    /// <summary>What each service reads: its file under the assets folder and what it does without it.</summary>
    private static readonly Dictionary<string, (string File, Func<ServicesWorld, bool> UseShowsNothing)> Services = new()
    {
        ["alert"] = ("prefabs/AlertCanvas.yaml", w =>
        {
            // The search includes inactive objects, so a copy left hidden in the scene fails the
            // case too. The step lets work put off to the next frame run before the scene is
            // searched.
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
            // The slot starts with one child so that there is something to lose. Comparing the
            // whole list of names fails both when the old ad goes and when another is put beside
            // it.
            new SceneObject("Old ad").Transform.SetParent(demo.smallAdSlot.Transform);
            demo.showInHouseSmallAd();
            w.Step();
            // The ad already there is kept rather than replaced by nothing.
            return demo.smallAdSlot.Transform.Children.Select(c => c.SceneObject.Name).SequenceEqual(["Old ad"]);
        }),
        ["base address"] = ("data/VardoSettings.yaml", w => WebRequestManager.SharedInstance.BaseURL == WebRequestManager.DefaultBaseURL),
    };

    /// <summary>
    /// The settings asset has no WithoutItsPart row, because that fault concerns templates and the
    /// part that runs them.
    /// </summary>
    [Theory]
    [InlineData("alert", Fault.Missing, "AlertManager: the template 'AlertCanvas' is missing; the alert is not shown.")]
    [InlineData("alert", Fault.Unparsable, "AlertManager: the template 'AlertCanvas' cannot be used: prefabs/AlertCanvas.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'; the alert is not shown.")]
    [InlineData("alert", Fault.WrongType, "AlertManager: the template 'AlertCanvas' is a Material, not a Prefab; the alert is not shown.")]
    [InlineData("alert", Fault.WithoutItsPart, "AlertManager: the template 'AlertCanvas' holds no AlertController; the alert is not shown.")]
    [InlineData("full-screen ad", Fault.Missing, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' is missing.")]
    [InlineData("full-screen ad", Fault.Unparsable, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' cannot be used: prefabs/InHouseFullScreenAdCanvas.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'.")]
    [InlineData("full-screen ad", Fault.WrongType, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' is a Material, not a Prefab.")]
    [InlineData("full-screen ad", Fault.WithoutItsPart, "InHouseAdManager: the template 'InHouseFullScreenAdCanvas' holds no InHouseAdFullScreen.")]
    [InlineData("small ad", Fault.Missing, "Demo: the template 'InHouseAds/SmallAd' is missing; the small ad is not replaced.")]
    [InlineData("small ad", Fault.Unparsable, "Demo: the template 'InHouseAds/SmallAd' cannot be used: prefabs/InHouseAds/SmallAd.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'; the small ad is not replaced.")]
    [InlineData("small ad", Fault.WrongType, "Demo: the template 'InHouseAds/SmallAd' is a Material, not a Prefab; the small ad is not replaced.")]
    [InlineData("small ad", Fault.WithoutItsPart, "Demo: the template 'InHouseAds/SmallAd' holds no InHouseAdSmall; the small ad is not replaced.")]
    [InlineData("base address", Fault.Missing, "WebRequestManager: the settings asset 'VardoSettings' is missing.")]
    [InlineData("base address", Fault.Unparsable, "WebRequestManager: the settings asset 'VardoSettings' cannot be used: data/VardoSettings.yaml:3: While parsing a flow mapping, did not find expected ',' or '}'.")]
    [InlineData("base address", Fault.WrongType, "WebRequestManager: the settings asset 'VardoSettings' is a Material, not a VardoSettings.")]
    public void A_service_whose_file_is_missing_or_damaged_logs_it_once_and_shows_nothing(string service, Fault fault, string line)
    {
        var (file, useShowsNothing) = Services[service];
        // A new folder for each case keeps files written by another case from hiding the fault.
        var root = Directory.CreateTempSubdirectory("hearth-resources-").FullName;
        try
        {
            Damage(root, file, fault);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it was given.
            using var w = new ServicesWorld(assets: new AssetFolder(root));
            w.Step();
            Assert.True(useShowsNothing(w));
            // Panel is the name Damage writes into the WithoutItsPart template. Changing it in one
            // place only would let this check pass without testing anything.
            Assert.Null(w.Runtime.Scenes.Active.Find("Panel")); // a template without its part leaves no copy
            Assert.Contains(line, w.Log.Lines);
            // Contains is satisfied by a repeated line, so the count is what proves the fault is
            // logged once.
            Assert.Equal(1, w.Log.Count(line));
            Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("Error in", StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>Leaves the file out, writes it broken or as a bare panel, or puts a data asset of another kind under its name.</summary>
    private static void Damage(string root, string file, Fault fault)
    {
        if (fault == Fault.Missing) return;
        // Drops the first folder and the extension but keeps inner folders:
        // prefabs/InHouseAds/SmallAd.yaml gives InHouseAds/SmallAd, the name the log lines use.
        var name = Path.ChangeExtension(file[(file.IndexOf('/') + 1)..], null);
        // For a template, WrongType writes data/InHouseAds/SmallAd.yaml and leaves the prefabs
        // file out, so only a Material bears the name. For VardoSettings the path is the settings
        // file itself. The Unparsable text leaves its brackets open on its third line, which the
        // expected messages give as ":3:", so adding or removing a line above it breaks those
        // rows.
        var (path, text) = fault switch
        {
            Fault.Unparsable => (file, "# cut short while saving\nname: Broken\ncomponents: [{type: Canvas\n"),
            Fault.WithoutItsPart => (file, "name: Panel\ncomponents: [{type: RectTransform}]\n"),
            _ => ("data/" + name + ".yaml", $"type: Material\nName: {Path.GetFileName(name)}\n"),
        };
        var full = Path.Combine(root, path);
        // WriteAllText does not create folders, and a name such as InHouseAds/SmallAd needs an
        // inner one.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
