/*
 * Drives the confirmation, info, error and offline popups through a PopupManager inside a Scenario
 * that advances frames on request. The constructor fills a container and waits until the popup
 * services are ready; a test then opens a popup through Show, presses a button, the back key or
 * the blocker, and checks which callbacks ran and whether the popup is closing. Callbacks append
 * their names to one shared list, which exposes both order and repeats. Closing starts at once but
 * may take frames to finish, so tests that open a second popup first let the earlier one go.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI;

public sealed class SharedPopupTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly PopupManager popups;
    /// <summary>
    /// Callback names in the order they ran. xUnit builds a new instance of the class for each test
    /// case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> calls = new();

    public SharedPopupTests()
    {
        // The order matters here: the signal bus and its signal are in the container before
        // anything is injected, and the prefab manager is bound before the popup manager's
        // injection, so the container can already supply it.
        SharedPopupTemplates.Register();
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        container.DeclareSignal<PopupStateChangeSignal>();
        var prefabs = new GameObject("Prefabs").AddComponent<PopupPrefabManager>();
        container.BindInstance(prefabs);
        container.InjectGameObject(prefabs.GameObject);
        popups = new GameObject("Popups").AddComponent<PopupManager>();
        container.BindInstance(popups);
        container.InjectGameObject(popups.GameObject);
        // Both services become ready over frames rather than on creation, so no test body starts
        // before they report ready.
        scenario.WaitUntil("the popup services", () => prefabs.IsReady() && popups.IsReady(), 10);
    }

    public void Dispose() => scenario.Dispose();

    private Action Record(string what) => () => calls.Add(what);

    /// <summary>
    /// IsType demands exactly T, so a derived popup would fail here. The one frame lets the new
    /// popup run its first update before the caller inspects it.
    /// </summary>
    private T Show<T>(BasePopupData data) where T : BasePopup
    {
        var popup = Assert.IsType<T>(popups.Show(data));
        scenario.Frames(1);
        return popup;
    }

    /// <summary>
    /// Builds a request by choosing the constructor overload. A null escape leaves that argument
    /// out, so the constructor's own default is what gets tested; NoButton ignores the colour
    /// order, the escape action and the list. The accept button reads "yes" and the decline button
    /// "no".
    /// </summary>
    private static ConfirmationPopupData Confirmation(ConfirmationPopupData.Layout layout, bool reversed, EscapeAction? escape, List<string> calls)
    {
        Action accept = () => calls.Add("accept");
        Action decline = () => calls.Add("decline");
        // The last two arms accept any layout, so NoButton and OneButton have to be matched before
        // them. For example, (TwoButton, CallAccept) falls through to the last arm, where e is the
        // unwrapped action.
        return (layout, escape) switch
        {
            (ConfirmationPopupData.Layout.NoButton, _) => new ConfirmationPopupData("t", "m", null),
            (ConfirmationPopupData.Layout.OneButton, null) => new ConfirmationPopupData("t", "m", null, "yes", accept, reversed),
            (ConfirmationPopupData.Layout.OneButton, { } e) => new ConfirmationPopupData("t", "m", null, "yes", accept, reversed, e),
            (_, null) => new ConfirmationPopupData("t", "m", null, "yes", accept, "no", decline, reversed),
            (_, { } e) => new ConfirmationPopupData("t", "m", null, "yes", accept, "no", decline, reversed, e),
        };
    }

    // Null escape: the constructor's default.
    [Theory]
    [InlineData(ConfirmationPopupData.Layout.OneButton, null, "accept", true)]
    [InlineData(ConfirmationPopupData.Layout.TwoButton, null, "decline", true)]
    [InlineData(ConfirmationPopupData.Layout.NoButton, null, "", false)]
    [InlineData(ConfirmationPopupData.Layout.TwoButton, EscapeAction.CallAccept, "accept", true)]
    [InlineData(ConfirmationPopupData.Layout.TwoButton, EscapeAction.ClosePopup, "", true)]
    [InlineData(ConfirmationPopupData.Layout.OneButton, EscapeAction.Ignore, "", false)]
    public void The_back_key_on_a_confirmation_does_what_its_request_says(ConfirmationPopupData.Layout layout, EscapeAction? escape, string expected, bool closes)
    {
        var popup = Show<ConfirmationPopup>(Confirmation(layout, reversed: false, escape, calls));

        popups.OnEscapePressed();

        // Joining turns an empty list into "", which is how the rows say that no callback ran; a
        // callback that ran twice would give "accept,accept" and fail.
        Assert.Equal(expected, string.Join(",", calls));
        Assert.Equal(closes, popup.IsClosing);
    }

    /// <summary>
    /// Accept sits on green by default and on red when reversed. With one button, reversing hides
    /// green and shows "yes" on red; with two, the texts swap and the grid starts from the upper
    /// right corner. A single reversed button keeps the upper left corner.
    /// </summary>
    [Theory]
    [InlineData(ConfirmationPopupData.Layout.NoButton, false, false, false, "", "", GridCorner.UpperLeft)]
    [InlineData(ConfirmationPopupData.Layout.OneButton, false, true, false, "yes", "", GridCorner.UpperLeft)]
    [InlineData(ConfirmationPopupData.Layout.OneButton, true, false, true, "", "yes", GridCorner.UpperLeft)]
    [InlineData(ConfirmationPopupData.Layout.TwoButton, false, true, true, "yes", "no", GridCorner.UpperLeft)]
    [InlineData(ConfirmationPopupData.Layout.TwoButton, true, true, true, "no", "yes", GridCorner.UpperRight)]
    public void The_layout_and_the_colour_order_choose_the_buttons_and_their_texts(ConfirmationPopupData.Layout layout, bool reversed,
        bool green, bool red, string greenText, string redText, GridCorner corner)
    {
        var popup = Show<ConfirmationPopup>(Confirmation(layout, reversed, null, calls));

        Assert.Equal(green, popup.GreenButton!.GameObject.ActiveSelf);
        Assert.Equal(red, popup.RedButton!.GameObject.ActiveSelf);
        // The label of a hidden button is not checked, so the "" in a row stands for "not shown"
        // rather than for an expected text.
        if (green)
            Assert.Equal(greenText, popup.GreenButtonLabel!.Label!.Value);
        if (red)
            Assert.Equal(redText, popup.RedButtonLabel!.Label!.Value);
        Assert.Equal(corner, popup.ButtonGridContainer!.StartCorner);
        Assert.Equal("t", popup.TitleLabel!.Label!.Value);
        Assert.Equal("m", popup.InformationLabel!.Label!.Value);
    }

    [Fact]
    public void The_quit_question_quits_on_red_and_cancels_on_green_and_the_back_key()
    {
        // The colours are reversed, so the declining "cancel" is on green and the accepting "quit"
        // on red. A local function gives each of the three openings its own request.
        ConfirmationPopupData Quit() => new("q.title", "q.message", null, "quit", Record("quit"), "cancel", Record("cancel"),
            reversedColors: true, EscapeAction.CallDecline);
        var popup = Show<ConfirmationPopup>(Quit());
        popup.GreenButton!.OnClick.Invoke();
        // The next Show must open a new popup, so the closing one has to be gone first.
        scenario.WaitUntil("the popup to go", () => !popups.IsAnyPopupOpen(), 60);

        popup = Show<ConfirmationPopup>(Quit());
        popups.OnEscapePressed();
        scenario.WaitUntil("the popup to go", () => !popups.IsAnyPopupOpen(), 60);

        Show<ConfirmationPopup>(Quit()).RedButton!.OnClick.Invoke();

        // The entries come from the green button, the back key and the red button, in that order.
        // No frames pass after the last click, so its callback has to run within the click itself.
        Assert.Equal(["cancel", "cancel", "quit"], calls);
    }

    [Fact]
    public void A_button_closes_the_popup_before_its_callback_runs_and_a_missing_callback_only_closes()
    {
        // Declared before the request because the callback captures the variable, not its value:
        // by the time a button is pressed, Show has assigned the popup to it.
        ConfirmationPopup? popup = null;
        var closingWhenCalled = false;
        popup = Show<ConfirmationPopup>(new ConfirmationPopupData("t", "m", null, "yes", () => closingWhenCalled = popup!.IsClosing, "no", null));

        // Red carries the decline side, whose callback is null here, so closing is the whole
        // effect.
        popup.RedButton!.OnClick.Invoke();
        Assert.True(popup.IsClosing);
        scenario.WaitUntil("the popup to go", () => !popups.IsAnyPopupOpen(), 60);

        popup = Show<ConfirmationPopup>(new ConfirmationPopupData("t", "m", null, "yes", () => closingWhenCalled = popup!.IsClosing, "no", null));
        popup.GreenButton!.OnClick.Invoke();
        // The flag starts false and is written by the accept callback alone, so true proves both
        // that the callback ran and that the popup was already closing then.
        Assert.True(closingWhenCalled);
    }

    [Fact]
    public void A_close_button_replaces_the_corner_and_closes_without_any_callback()
    {
        var popup = Show<ConfirmationPopup>(new ConfirmationPopupData("t", "m", null, "yes", Record("accept"), "no", Record("decline"),
            showCloseButton: true, callback: Record("callback")));
        Assert.False(popup.UpRightCorner!.ActiveSelf);

        popup.CloseButton!.OnClick.Invoke();
        // The extra frames give a late callback time to show up before the list is checked for
        // being empty. The request has three candidates: accept, decline and the general callback.
        scenario.Frames(30);

        Assert.True(popup.IsClosing);
        Assert.Empty(calls);
        var plain = Show<ConfirmationPopup>(new ConfirmationPopupData("t", "m", null));
        Assert.True(plain.UpRightCorner!.ActiveSelf);
        Assert.False(plain.CloseButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_shows_the_painted_cross_centred_and_no_letter()
    {
        var popup = Show<ConfirmationPopup>(new ConfirmationPopupData("t", "m", null, "yes", null, "no", null, showCloseButton: true));

        var close = popup.CloseButton!;
        // Inactive children are searched too, so a letter that is merely hidden also fails.
        Assert.Empty(close.GameObject.GetComponentsInChildren<Text>(includeInactive: true));
        // The button's own Image is its background and is filtered out, which must leave exactly
        // one image on a child.
        var icon = Assert.Single(close.GameObject.GetComponentsInChildren<Image>(), image => image.GameObject != close.GameObject);
        Assert.Same(ButtonIcons.CrossSprite, icon.Sprite);
        Assert.True(icon.PreserveAspect);
        var rect = icon.RectTransform!;
        // Anchors that sum to one on both axes are symmetric about the middle, for example 0.2 and
        // 0.8. Together with the zero offset this centres the icon.
        Assert.Equal(Vector2.One, rect.AnchorMin + rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // The anchors span this fraction of the parent's width, so the cross must take between
        // half and four fifths of it.
        Assert.InRange(rect.AnchorMax.X - rect.AnchorMin.X, 0.5f, 0.8f);
    }

    [Fact]
    public void A_confirmation_of_another_request_type_ignores_the_back_key()
    {
        // The name selects the confirmation popup, but the plain PopupData carries no escape
        // action, so the back key has nothing to carry out.
        var popup = Show<ConfirmationPopup>(new PopupData(nameof(ConfirmationPopup)));

        popups.OnEscapePressed();

        Assert.False(popup.IsClosing);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_info_notice_closes_on_the_back_key_only_when_allowed_and_never_runs_its_callback(bool backActive, bool closes)
    {
        var popup = Show<InfoPopup>(new InfoPopupData("i.title", "i.message", ["X", "1"], showCrossButton: true, backActive, Record("callback")));
        Assert.True(popup.CloseButton!.GameObject.ActiveSelf);
        Assert.False(popup.UpRightCorner!.ActiveSelf);

        popups.OnEscapePressed();
        Assert.Equal(closes, popup.IsClosing);
        // When the back key is ignored, the cross closes the notice instead, so the wait below can
        // end and both rows check that the callback stays silent.
        if (!closes)
            popup.CloseButton.OnClick.Invoke();
        scenario.WaitUntil("the notice to go", () => !popups.IsAnyPopupOpen(), 60);

        Assert.Empty(calls);
    }

    public enum CloseWay { BackKey, OutsideClick, Code, Destroyed }

    [Theory]
    [InlineData(CloseWay.BackKey)]
    [InlineData(CloseWay.OutsideClick)]
    [InlineData(CloseWay.Code)]
    [InlineData(CloseWay.Destroyed)]
    public void An_error_notice_runs_its_callback_exactly_once_however_it_closes(CloseWay way)
    {
        var popup = Show<ErrorPopup>(new ErrorPopupData { ErrorText = "e.text", Callback = Record("callback") });
        Assert.Equal("e.text", popup.Text!.Label!.Value);

        switch (way)
        {
            case CloseWay.BackKey:
                popups.OnEscapePressed();
                break;
            case CloseWay.OutsideClick:
                popups.OnPointerDownToBlocker(null);
                break;
            case CloseWay.Code:
                popups.Hide(popup);
                break;
            case CloseWay.Destroyed:
                EngineObject.Destroy(popup.GameObject);
                break;
        }
        // After the first close has had time to finish, Hide and OnClose are called again on the
        // same popup; neither may run the callback a second time, even where the object was
        // destroyed.
        scenario.Frames(30);
        popups.Hide(popup);
        popup.OnClose();

        Assert.Equal(["callback"], calls);
        Assert.False(popups.IsAnyPopupOpen());
    }

    [Fact]
    public void An_error_notice_applies_replacements_only_when_some_are_given()
    {
        var empty = Show<ErrorPopup>(new ErrorPopupData { ErrorText = "Store [[StoreName]]", ErrorTextReplacements = [] });
        Assert.Equal("Store [[StoreName]]", empty.Text!.Label!.Value);
        // An empty replacement list is not handed to the label at all, so the list stays null and
        // the marker remains in the text as written.
        Assert.Null(empty.Text.replacementList);
        popups.Hide(empty);
        scenario.WaitUntil("the notice to go", () => !popups.IsAnyPopupOpen(), 60);

        // Replacements come in pairs of marker name and value, so [[StoreName]] becomes "Shop".
        var filled = Show<ErrorPopup>(new ErrorPopupData { ErrorText = "Store [[StoreName]]", ErrorTextReplacements = ["StoreName", "Shop"] });

        Assert.Equal("Store Shop", filled.Text!.Label!.Value);
    }

    [Fact]
    public void An_error_notice_opened_with_another_request_removes_itself_and_runs_that_callback()
    {
        // The request is not an ErrorPopupData. The test makes no closing call, so the popup must
        // close itself and still run the callback of the request it got.
        var popup = Show<ErrorPopup>(new PopupData(nameof(ErrorPopup), Record("callback")));

        scenario.WaitUntil("the notice to go", () => !popups.IsAnyPopupOpen(), 60);

        Assert.True(popup.IsClosing);
        Assert.Equal(["callback"], calls);
    }

    [Fact]
    public void The_offline_notice_runs_its_callback_from_its_button_but_not_from_the_back_key()
    {
        var popup = Show<OfflineLimitPopup>(new OfflineLimitPopupData("o.title", "o.description", Record("callback")));
        Assert.Equal("o.title", popup.title!.Label!.Value);
        Assert.Equal("o.description", popup.description!.Label!.Value);
        // A click outside leaves this notice open, unlike the error notice.
        popups.OnPointerDownToBlocker(null);
        Assert.False(popup.IsClosing);

        popups.OnEscapePressed();
        scenario.WaitUntil("the notice to go", () => !popups.IsAnyPopupOpen(), 60);
        // Closing by the back key leaves the callback unused; the choose button of a second notice
        // is what runs it.
        Assert.Empty(calls);

        Show<OfflineLimitPopup>(new OfflineLimitPopupData("o.title", "o.description", Record("callback"))).ChooseButton!.OnClick.Invoke();

        Assert.Equal(["callback"], calls);
    }

    [Fact]
    public void Only_one_shared_popup_of_a_kind_is_open_at_a_time()
    {
        var first = popups.Show(new InfoPopupData("a", "b", null));

        // The second request has other texts, yet the manager returns the popup already open
        // instead of a new one.
        Assert.Same(first, popups.Show(new InfoPopupData("c", "d", null)));
    }
}
