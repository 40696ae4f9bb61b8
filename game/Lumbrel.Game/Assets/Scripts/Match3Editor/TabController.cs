using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The palette's two pages, general and fishing, each with its tab button: the page in front is the last of the two
/// among its siblings and shown, the one behind first and hidden; its button takes the active picture, the other's
/// the passive one. A button shows its page only while that page is behind.
/// </summary>
public sealed class TabController : Behaviour
{
    public GameObject? generalTab;
    public GameObject? fishingTab;
    public Button? generalButton;
    public Button? fishingButton;
    public Image? generalButtonSprite;
    public Image? fishingButtonSprite;
    public Color active;
    public Color passive;

    /// <summary>Whether the fishing page is in front.</summary>
    public bool IsFishingShown => fishingTab?.ActiveSelf == true && !IsBehind(fishingTab);

    protected override void Start()
    {
        Show(generalTab!, fishingTab!, generalButtonSprite, fishingButtonSprite);
        generalButton!.OnClick.AddListener(GeneralClicked);
        fishingButton!.OnClick.AddListener(FishingClicked);
    }

    public void GeneralClicked()
    {
        if (IsBehind(generalTab!))
            Show(generalTab!, fishingTab!, generalButtonSprite, fishingButtonSprite);
    }

    public void FishingClicked()
    {
        if (IsBehind(fishingTab!))
            Show(fishingTab!, generalTab!, fishingButtonSprite, generalButtonSprite);
    }

    private bool IsBehind(GameObject page)
    {
        var other = page == generalTab ? fishingTab! : generalTab!;
        return !page.ActiveSelf || page.Transform.GetSiblingIndex() < other.Transform.GetSiblingIndex();
    }

    private void Show(GameObject front, GameObject behind, Image? frontButton, Image? behindButton)
    {
        // The page behind goes first, the page in front right after it, where the general page stood.
        var place = Math.Min(front.Transform.GetSiblingIndex(), behind.Transform.GetSiblingIndex());
        behind.Transform.SetSiblingIndex(place);
        front.Transform.SetSiblingIndex(place + 1);
        behind.SetActive(false);
        front.SetActive(true);
        if (frontButton != null)
            frontButton.Color = active;
        if (behindButton != null)
            behindButton.Color = passive;
    }
}
