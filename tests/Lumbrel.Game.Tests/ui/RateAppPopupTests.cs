using Lumbrel.Feedback;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.UI;

[Collection(CultureCollection.Name)]
public sealed class RateAppPopupTests : IDisposable
{
    private readonly UiSettingsFixture fixture = new();
    private readonly List<string> answers = new();

    public void Dispose() => fixture.Dispose();

    private RateAppPopup Ask(RateAppPopupContent content)
    {
        var data = new PopupData(RateAppHandler.PopupName, RateAppHandler.LikePriority);
        data.QuickParameters.AddRange([content, 1, (Action)(() => answers.Add("yes")), (Action)(() => answers.Add("no"))]);
        var popup = (RateAppPopup)fixture.Popups.Show(data)!;
        fixture.L10n.Scenario.Frames(2);
        return popup;
    }

    [Fact]
    public void A_question_is_answered_once_and_asks_its_own_text()
    {
        fixture.Start();
        var popup = Ask(RateAppPopupContent.Rate);

        Assert.Equal("ui.popup.rateapp.rate", popup.Question!.GetComponent<LocalizedLabelUI>()!.localizationKey);
        popup.OnYes();
        popup.OnNo();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsAnyPopupOpen(), 90);

        Assert.Equal(["yes"], answers);
    }

    [Fact]
    public void Leaving_the_question_by_the_back_key_or_outside_answers_no()
    {
        fixture.Start();
        Ask(RateAppPopupContent.Like).OnEscapePressed();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsAnyPopupOpen(), 90);
        Ask(RateAppPopupContent.Like).OnOutsideClick();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsAnyPopupOpen(), 90);

        Assert.Equal(["no", "no"], answers);
    }
}
