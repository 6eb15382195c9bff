namespace Hearth.Game;

// TEMPORARY until the services land: replaced by the real calls.
public partial class UI_Handler
{
    public void ShowAdInGame() { }
    public void ShowAdHere() { }
    public void RateUs() { }
    private void ShowAd() { }
}
