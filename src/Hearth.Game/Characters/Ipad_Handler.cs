using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The in-game tablet: the second press of Buy shows the purchase and ends the level; sending an
/// invitation brings a reply and then ends the level.
/// </summary>
public class Ipad_Handler : Component
{
    public SceneObject? orderGift;
    public SceneObject? inviteSm1;
    public SceneObject? purchasedPage;
    public SceneObject? msgFrmOther;
    private int numberOfItemsBuy;
    private bool ending;

    public void BuyItem()
    {
        if (numberOfItemsBuy == 1)
        {
            // Presses after the purchase change nothing: the level ends once.
            if (ending) return;
            ending = true;
            purchasedPage!.SetActive(true);
            Schedule(nameof(CompleteLvl), 1f);
        }
        else if (numberOfItemsBuy == 0) numberOfItemsBuy = 1;
    }

    public void SendInvitation()
    {
        if (ending) return;
        ending = true;
        Schedule(nameof(RecivedMsg), 1f);
    }

    public void RecivedMsg()
    {
        msgFrmOther!.SetActive(true);
        Schedule(nameof(CompleteLvl), 1.5f);
    }

    public void CompleteLvl() => UI_Handler.sharedInstance?.levelCompleted();
}
