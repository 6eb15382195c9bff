using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The small in-house ad placed in a scene: its picture's children (label, button) appear with the picture.</summary>
public class InHouseAdSmall : InHouseAdView
{
    public Text inhouseAdText = null!;

    protected override SceneObject ShownWithPicture => inhouseAdImage.SceneObject;

    protected override int AdId(VardoSettings settings) => settings.InHouse_Ad_Small_Id;

    protected override void LogAnswer(string data) => WriteLog("Fresh Data" + data);

    protected override void FillTexts(InHouseAdObject ad) => inhouseAdText.Value = ad.title ?? "";

    /// <summary>Nothing to show: the view stays hidden.</summary>
    protected override void GiveUp() => Hide();
}
