/*
 * Checks the popup that asks whether the player likes the game or will rate it. Ask shows it with
 * a question, a speaker and two callbacks that write "yes" or "no" to a shared list, so a test
 * reads the outcome from that list. The tests cover the texts and portrait for each question, that
 * only the first answer counts, and that leaving the popup counts as a no.
 */
using Lumbrel.Feedback;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

[Collection(CultureCollection.Name)]
public sealed class RateAppPopupTests : IDisposable
{
    private readonly UiSettingsFixture fixture = new();
    private readonly List<string> answers = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Needs fixture.Start first. The popup reads its parameters by position, so their order has to
    /// stay content, speaker, yes, no. The two frames let it apply them before a test looks.
    /// </summary>
    private RateAppPopup Ask(RateAppPopupContent content, int speaker = 1)
    {
        var data = new PopupData(RateAppHandler.PopupName, RateAppHandler.LikePriority);
        data.QuickParameters.AddRange([content, speaker, (Action)(() => answers.Add("yes")), (Action)(() => answers.Add("no"))]);
        var popup = (RateAppPopup)fixture.Popups.Show(data)!;
        fixture.L10n.Scenario.Frames(2);
        return popup;
    }

    /// <summary>
    /// The question picks the three text keys and the speaker number picks the portrait: 0 is
    /// Vessa, 1 is Oskar and 2 is Pim, each with a pose of their own.
    /// </summary>
    [Theory]
    [InlineData(RateAppPopupContent.Like, 0, "ui.popup.rateapp.like", "Vessa", "Happy")]
    [InlineData(RateAppPopupContent.Rate, 1, "ui.popup.rateapp.rate", "Oskar", "Talk")]
    [InlineData(RateAppPopupContent.Rate, 2, "ui.popup.rateapp.rate", "Pim", "Cheer")]
    public void Each_question_has_its_own_speech_and_answers_and_its_speakers_portrait(RateAppPopupContent content, int speaker, string keys, string template, string pose)
    {
        fixture.Start();
        var popup = Ask(content, speaker);

        Assert.Equal((keys + ".text", keys + ".button.yes", keys + ".button.no"),
            (popup.SpeechLabel!.localizationKey, popup.YesButtonLabel!.localizationKey, popup.NoButtonLabel!.localizationKey));
        Assert.Equal((template, pose), (popup.DialogImageLoader!.CharacterTemplateName, popup.DialogImageLoader.PoseName));
        Assert.False(popup.IsBlockerVisible);
    }

    [Fact]
    public void A_question_is_answered_once_and_a_speaker_outside_the_three_shows_no_portrait()
    {
        fixture.Start();
        var popup = Ask(RateAppPopupContent.Rate);
        // 3 is the first number past the valid 0 to 2. Both the portrait and the name must be
        // cleared, not left on Oskar from the default speaker 1.
        popup.SetCharacter(3);
        Assert.Equal((string.Empty, string.Empty), (popup.DialogImageLoader!.CharacterTemplateName, popup.CharacterName!.localizationKey));

        // Both handlers are called before the popup has had a frame to close, as with two quick
        // taps; the second must add nothing.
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
        // Asked only after the first popup has closed, so the two answers in the list come from
        // two separate questions.
        Ask(RateAppPopupContent.Like).OnOutsideClick();
        fixture.L10n.Scenario.WaitUntil("the popup to close", () => !fixture.Popups.IsAnyPopupOpen(), 90);

        Assert.Equal(["no", "no"], answers);
    }
}
