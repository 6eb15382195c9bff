using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The player's name and picture on the start panel, read afresh each time it is shown.</summary>
public class ProfileBadge : Component
{
    public Text? nameText;
    public Image? picture;

    protected override void OnActivated() => UserProfileController.ShowSaved(Runtime, nameText, picture);
}
