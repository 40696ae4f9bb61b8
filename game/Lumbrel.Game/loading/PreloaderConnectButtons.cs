/*
 * Decides which of two account buttons may show on the preloader, if any. Start picks one mode
 * from the installed vendors and hides the button that mode does not use; a coroutine then sets
 * the other's visibility again each frame. It polls because LoadCompleted, the vendor's readiness
 * and the link state can all change while the scene is up.
 */
using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Guards;

namespace Lumbrel.Loading;

/// <summary>Invites the player to link a login account once loading has ended, when a login vendor is installed.</summary>
public sealed class PreloaderConnectButtons : Behaviour
{
    [Inject]
    private IVendorConnection vendorConnection = null!;

    public GameObject? SaveProgressButton;
    public GameObject? FacebookButton;

    /// <summary>Set by the preloader: false while loading, true once the play button shows.</summary>
    public bool LoadCompleted;

    /// <summary>
    /// The order matters when both vendors are installed: aps wins, and the save-progress button is
    /// offered instead of the Facebook one.
    /// </summary>
    protected override void Start()
    {
        if (vendorConnection.IsApiInjected(VendorType.aps))
        {
            StartCoroutine(SaveProgressRoutine());
        }
        else if (vendorConnection.IsApiInjected(VendorType.fb))
        {
            FacebookButton?.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => vendorConnection.StartVendorConnection(VendorType.fb, false, null));
            StartCoroutine(OnlyFacebookRoutine());
        }
        else
        {
            SaveProgressButton?.SetActive(false);
            FacebookButton?.SetActive(false);
        }
    }

    private IEnumerator OnlyFacebookRoutine()
    {
        SaveProgressButton?.SetActive(false);
        while (true)
        {
            // Linking the account makes the last test false, so the button disappears on the next
            // pass.
            FacebookButton?.SetActive(LoadCompleted && vendorConnection.IsReady() && vendorConnection.IsNotLinked(VendorType.fb));
            yield return null;
        }
    }

    private IEnumerator SaveProgressRoutine()
    {
        FacebookButton?.SetActive(false);
        while (true)
        {
            // A link with either vendor is enough to hide this button, as progress is then already
            // tied to an account.
            SaveProgressButton?.SetActive(LoadCompleted && vendorConnection.IsReady() && vendorConnection.IsNotLinked(VendorType.fb) && vendorConnection.IsNotLinked(VendorType.aps));
            yield return null;
        }
    }
}
