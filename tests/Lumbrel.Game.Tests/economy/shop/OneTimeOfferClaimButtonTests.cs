using Lumbrel.Economy.Shop;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Economy.Shop;

/// <summary>The area-complete popup's Claim button reads as a button that takes a tap: its caption stands out from it.</summary>
public sealed class OneTimeOfferClaimButtonTests
{
    // The game's enabled action buttons keep their white captions at least this far from their colour.
    private const double ActionContrast = 2.0;

    [Fact]
    public void The_claim_caption_stands_out_from_its_button_as_on_the_games_action_buttons()
    {
        using var scenario = new Scenario();
        Lumbrel.UI.Rewards.RewardLooks.Register(new Lumbrel.Story.RewardLook());
        var button = OneTimeOfferPopupTemplate.Build().GetComponent<OneTimeOfferPopup>()!.ClaimButton!;
        var face = button.GameObject.GetComponent<Image>()!.Color;
        var caption = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Color;

        Assert.True(button.Interactable);
        Assert.InRange(Contrast(face, caption), ActionContrast, double.MaxValue);
    }

    // The contrast ratio of two colours' relative luminances, as colour contrast is commonly measured.
    private static double Contrast(Color a, Color b)
    {
        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    private static double Luminance(Color color) => 0.2126 * Linear(color.R) + 0.7152 * Linear(color.G) + 0.0722 * Linear(color.B);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
