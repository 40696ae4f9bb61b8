using Lumbrel.Engine.UI;

namespace Lumbrel.Economy.Shop;

/// <summary>The question shown before a one-time offer is given up: keep looking, or let it go for good.</summary>
public class OneTimeOfferConfirmation : Behaviour
{
    public Button? AcceptButton;
    public Button? DeclineButton;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
