/*
 * Tests the cleaning of typed names and the lookup of pet names with tables of inputs, then plays
 * the shipped game and works the name popups by typing, taps and keys. The two game tests follow
 * an answer from the popup to its results: the stored "Common" record, the signal sent on the bus,
 * and, for the player's name, a localized text that contains it. Signals are gathered in lists, so
 * a list must be subscribed before the popup it watches is confirmed. Steps in a game test build
 * on the ones before, and each game is disposed when its test ends.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Social.Names;
using Lumbrel.Story;
using Lumbrel.Story.Commands;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Names;

/// <summary>The player's and the pets' names: asked by the story, kept in the "Common" record, shown in texts and to other players.</summary>
public sealed class PlayerNamesTests
{
    /// <summary>
    /// The bound is 20 UTF-16 units: the 24 letters of the repeated "ada" row are cut to 20. In the
    /// last row 19 letters are followed by an emoji of two units, 21 in all, and the emoji is
    /// dropped whole instead of being cut in half. A newline vanishes without leaving a space, the
    /// invisible direction mark U+202E goes too, and spaces inside a name stay.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("   Ada Lovelace  ", "Ada Lovelace")]
    [InlineData("Ada\nLovelace", "AdaLovelace")]
    [InlineData("\u202Ekcud", "kcud")]
    [InlineData("\t \u0007 ", "")]
    [InlineData("Adaadaadaadaadaadaadaada", "Adaadaadaadaadaadaad")]
    [InlineData("Ada               x", "Ada               x")]
    [InlineData("Nineteen letters ab\U0001F600", "Nineteen letters ab")]
    public void A_typed_name_is_trimmed_bounded_and_kept_free_of_control_characters(string typed, string stored) =>
        Assert.Equal(stored, PlayerNameRules.Clean(typed));

    /// <summary>
    /// The first two rows show that a known type gets its own entry; "Cat" and null both fall back
    /// to the duck's placeholder and default key, so a caller gets a usable entry for either.
    /// </summary>
    [Theory]
    [InlineData("Duck", "Duck", "PetName", "default.petname")]
    [InlineData("Pony", "Pony", "PonyName", "default.ponyname")]
    [InlineData("Cat", "Duck", "PetName", "default.petname")]
    [InlineData(null, "Duck", "PetName", "default.petname")]
    public void A_pet_type_outside_the_five_reads_as_the_duck(string? asked, string type, string placeholder, string defaultKey)
    {
        var entry = PetNames.Of(asked);
        Assert.Equal((type, placeholder, defaultKey), (entry.PetType, entry.Placeholder, entry.DefaultKey));
    }

    [Fact]
    public void A_new_player_names_themselves_when_the_opening_asks_and_the_name_shows_in_the_game_texts()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var popups = flow.Resolve<PopupManager>();
        var data = flow.Resolve<DataManager>();
        var texts = flow.Resolve<LocalizationManager>();
        var names = new List<NameEnterSignal>();
        flow.Resolve<SignalBus>().Subscribe<NameEnterSignal>(names.Add);

        // The counter rises on each check, dialog or not, so a tap goes out at most once in ten
        // checks, and only while a dialog window is visible. The wait ends when the name field has
        // focus, not merely when the popup exists, because the typing below is not preceded by a
        // tap on the field.
        var frame = 0;
        flow.Scenario.WaitUntil("the name prompt after the opening dialog", () =>
        {
            if (frame++ % 10 == 0 && DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            return popups.GetActivePopup<NameEnterPopup>() is { } open && open.NameField!.IsFocused;
        }, 3000);
        var prompt = popups.GetActivePopup<NameEnterPopup>()!;
        Assert.Equal(string.Empty, prompt.NameField!.Text);
        Assert.Equal("Your name", ((Text)prompt.NameField.Placeholder!).Value);
        // The opening is still running behind the prompt, so it is waiting for the answer; the
        // wait after OK then shows that confirming lets it go on to its end.
        Assert.True(GameFlow.Find<CutsceneManager>()!.IsAnyCutsceneRunning());

        // The padding checks that the popup cleans what it stores: the record below must hold
        // "Ada" without the spaces.
        flow.Input.TypeText("  Ada  ");
        flow.Input.Tap(prompt.OKButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the opening to end", () => !GameFlow.Find<CutsceneManager>()!.IsAnyCutsceneRunning(), 300);

        Assert.Equal("Ada", data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Name);
        // Assert.Single fails on a second signal as well as on none, so one confirmation has to
        // announce the name exactly once.
        Assert.Equal(("Ada", true), (Assert.Single(names).Name, names[0].IsFirstTime));
        Assert.Equal("Well done, Ada!", texts.GetLocalizedString("ui.popup.onetimeoffer.congratulations"));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_name_popups_keep_defaults_refuse_blank_names_where_a_name_is_required_and_escape_acts_as_ok()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        var data = flow.Resolve<DataManager>();
        var texts = flow.Resolve<LocalizationManager>();
        var pets = new List<PetNameEnterSignal>();
        flow.Resolve<SignalBus>().Subscribe<PetNameEnterSignal>(pets.Add);
        // Looks the record up again at each call, so every assert below reads the names as they
        // are stored by then.
        VantryCommonData Common() => data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        // The queue is emptied before the open popups are hidden, so nothing queued is left to
        // follow them onto the screen. ToArray takes a snapshot, since hiding a popup may change
        // the collection being walked. The 30 frames give the popups time to go.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        // Passing the opening without typing kept the default name, which reads as the translated default.
        Assert.Equal("default.name", Common().Name);
        Assert.Equal("Well done, Player!", texts.GetLocalizedString("ui.popup.onetimeoffer.congratulations"));

        // A name is required: blanks and the default key are refused, a padded name is stored trimmed.
        var closed = 0;
        // The callback counts closings, which tells a refused answer (still 0) from an accepted
        // one (1).
        var mandatory = popups.Show<MandatoryNameEnterPopup>(new PopupData(nameof(MandatoryNameEnterPopup), () => closed++))!;
        flow.Scenario.Frames(3);
        foreach (var refused in new[] { "   ", "default.name" })
        {
            // The text is set directly and confirmed with Escape. A refusal empties the field and
            // leaves the popup open, so the second value can be tried in the same popup.
            mandatory.NameField!.Text = refused;
            flow.Input.PressKey(Key.Escape);
            Assert.Equal(string.Empty, mandatory.NameField.Text);
        }
        // Two refused values give a count of 2, with the popup neither closing nor closed.
        Assert.Equal((2, false, 0), (mandatory.RefusedCount, mandatory.IsClosing, closed));
        mandatory.NameField!.Text = "  Bo  ";
        flow.Input.Tap(mandatory.OKButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(30);
        // The closing callback ran once, for the accepted name only; the two refusals before it
        // added nothing.
        Assert.Equal(("Bo", 1), (Common().Name, closed));

        // A pet outside the five is the duck; its name waits for the periodic save instead of syncing at once.
        var pet = popups.Show<PetNameEnterPopup>()!;
        // Init sets the pet after the popup is shown, and the frames that follow let title and
        // placeholder take it up. "Cat" has to come out as the duck in both labels and later in
        // the signal.
        pet.Init(isFirstTime: true, "Cat");
        flow.Scenario.Frames(3);
        Assert.Equal(("Name your duck", "Duck"), (pet.Title!.Value, pet.PlaceholderLabel!.Value));
        Assert.Equal(string.Empty, pet.NameField!.Text);
        // No tap precedes the typing, so the popup must have focused its field by itself; Escape
        // then confirms the name instead of discarding it.
        flow.Input.TypeText("Quackers");
        flow.Input.PressKey(Key.Escape);
        flow.Scenario.Frames(30);
        Assert.Equal(("Duck", "Quackers"), (Assert.Single(pets).PetType, pets[0].PetName));
        Assert.Equal("Quackers", Common().PetName);

        // The free popup shows the chosen name, and confirming it unchanged still announces it.
        var names = new List<NameEnterSignal>();
        // Subscribed only now, after "Bo" was confirmed in the mandatory popup, so the single
        // signal expected below can only come from this last popup.
        flow.Resolve<SignalBus>().Subscribe<NameEnterSignal>(names.Add);
        var free = popups.Show(new NameEnterPopupData(isFirstTime: false)) as NameEnterPopup;
        flow.Scenario.Frames(3);
        Assert.Equal("Bo", free!.NameField!.Text);
        flow.Input.Tap(free.OKButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(30);
        // The false is the isFirstTime value given to the popup's data, carried through to the
        // signal.
        Assert.Equal(("Bo", false), (Assert.Single(names).Name, names[0].IsFirstTime));
        flow.Scenario.AssertNoFaults();
    }
}
