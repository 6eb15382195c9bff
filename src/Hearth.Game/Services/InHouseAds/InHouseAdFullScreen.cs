/*
 * Supplies the parts of the base view's flow that differ for a full-screen ad. Opening the link,
 * pressing close and giving up lead to Close, which hides the view, then removes it.
 */
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The full-screen in-house ad, made from the "InHouseFullScreenAdCanvas" template; it closes on a tap of its buttons.</summary>
public class InHouseAdFullScreen : InHouseAdView
{
    public const float RemoveAfterSeconds = 1f;

    public Text inhouseAdTitleText = null!;
    public Text inhouseAdDscriptionText = null!;

    protected override SceneObject ShownWithPicture => SceneObject;

    protected override int AdId(VardoSettings settings) => settings.InHouse_Ad_FullScreen_Id;

    protected override void LogAnswer(string data) => WriteLog(data);

    protected override void FillTexts(InHouseAdObject ad)
    {
        inhouseAdTitleText.Value = ad.title ?? "";
        inhouseAdDscriptionText.Value = ad.description ?? "";
    }

    public override void OpenURL()
    {
        // The base call merely returns without an ad, so without this check an early press would
        // close the view.
        if (adObject is null) return;
        base.OpenURL();
        Close();
    }

    public void ClosePressed() => Close();

    protected override void GiveUp() => Close();

    private void Close()
    {
        Hide();
        SceneObject.Destroy(RemoveAfterSeconds);
    }
}
