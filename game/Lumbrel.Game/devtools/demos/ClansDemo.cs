/*
 * Walks a player through the clan screens as one growing path that ends early at the sight asked
 * for. The steps first quiet the map, set level and coins and wait for the clan button, then go
 * through offer, name prompt and search. There the founding sights branch off, while the others
 * join the demo clan and hand over to ClansChatDemo with the same popup manager. As an iterator,
 * it runs the code between two steps only when the next step is asked for, so every lookup relies
 * on the waits before it. A name that matches no sight ends in the joined clan's popup.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Social.Names;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the clan screens on the demo world (run with --demo-world): a player of level 60 taps the
/// map's clan button and goes on to the sight named: button, locked (a player of level 40 taps it), recommendation (at the clan level), offer, name, search, peek, create, emblem, found, edit, chat, report,
/// talk, help, gift, myclub, contribution, race, league, leaguerewards, racereward, leaguechange or kicked.
/// </summary>
public static class ClansDemo
{
    /// <summary>The demo clan's name as the demo world seeds it: in the player's language.</summary>
    public static string DemoClan => LocalizationManager.GetActiveLanguageCode() == "ja" ? "カフェ仲間" : "Cafe Crew";
    public const string PlayerName = "Mika";
    public const string FoundedClan = "Tea Lovers";
    /// <summary>Past the clan level, and not a level that brings the clan recommendation.</summary>
    public const int PlayerLevel = 61;

    /// <summary>Past the clan button's level, below the clan level: the button shows but is locked.</summary>
    public const int LockedLevel = 40;

    /// <summary>
    /// Bounds each wait of the start phase separately, not all of them together.
    /// </summary>
    private const int StartFrames = 3600;

    /// <summary>The bound of a wait on the backend: polls come every 5 seconds of real time.</summary>
    public const int NetworkFrames = 60000;
    /// <summary>
    /// Quiet polls in a row that must be exceeded: the 121st one ends the wait.
    /// </summary>
    private const int QuietFrames = 120;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        // These lookups run only once the steps above have been consumed, which is why the context
        // can be taken as present here and not at the top of the method.
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        var clans = container.Resolve<ClanManager>();
        var quiet = 0;
        var taps = 0;
        // A single quiet poll isn't enough, since one cutscene may follow another after a gap. Any
        // running cutscene sets the count back to zero; a scene without a cutscene manager counts
        // as quiet.
        yield return new DemoStep("no story cutscene on the map", () =>
        {
            if (EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>() is not { } cutscenes || !cutscenes.IsAnyCutsceneRunning())
                return ++quiet > QuietFrames;
            quiet = 0;
            NamePromptAnswerer.AnswerOpen();
            // Counts only polls during a cutscene and taps on the 1st, 21st, 41st and so on, so
            // that each dialog line stays up for a while.
            if (taps++ % 20 == 0 && Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                window.NextButton?.OnPointerDown(null!);
            return false;
        }, StartFrames);
        yield return new DemoStep("the clan service ready", () => clans.ServiceState == Framework.Core.ServiceState.Ready, StartFrames);
        yield return DemoStep.Act("a player of level 60 with coins", () =>
        {
            var data = container.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            // The recommendation comes at the configured clan level itself.
            common.Level = sight switch
            {
                "recommendation" => container.Resolve<ConfigurationManager>().GetIntConfiguration(ClanConstants.MinLevelKey, 30),
                "locked" => LockedLevel,
                _ => PlayerLevel,
            };
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            var inventory = container.Resolve<InventoryManager>();
            // Coins are granted only to a player who is short: 500 become 2500, while 2000 or more
            // are left as they are.
            if (inventory.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin) < 2000)
                container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 2000), 0, 0);
            // The queue is emptied before the open popups are hidden, so that hiding one can't
            // bring up the next. The loop runs over a copy because hiding may change the list of
            // active popups.
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            // Comes last, after the new level is stored, so that the button starts over with it.
            // Inactive objects are searched too, as the button may still be hidden at the old
            // level.
            EngineObject.FindObjectOfType<ClanButton>(includeInactive: true)?.Restart();
        });
        ClanButton? button = null;
        // The condition also stores the button it finds, which the tap steps below use without a
        // null check.
        yield return new DemoStep("the clan button in use", () => (button = EngineObject.FindObjectOfType<ClanButton>()) is { IsPassive: false }, StartFrames);
        yield return DemoStep.Pause("the map to settle", 0.5f);
        if (sight == "button")
            yield break;
        if (sight == "locked")
        {
            yield return DemoStep.Act("tap the locked clan button", () => button!.Button!.OnClick.Invoke());
            yield return DemoStep.Pause("the locked text to slide in", 0.7f);
            yield break;
        }
        // Nothing is tapped here: the popup is expected to come by itself at the level set above,
        // and the wait lasts until it has a clan to show.
        if (sight == "recommendation")
        {
            yield return new DemoStep("the recommended clan", () => popups.GetActivePopup<ClanRecommendationPopup>() is { Clan: not null }, NetworkFrames);
            yield return DemoStep.Pause("the popup to settle", 0.8f);
            yield break;
        }
        // Stages the kick by queueing its popup directly. The wait looks for a ConfirmationPopup,
        // the one that tells the player, and not for the type queued.
        if (sight == "kicked")
        {
            yield return DemoStep.Act("the kick found", () => popups.Queue(new PopupData(nameof(ClanKickedPopup), ClanKickedPopup.QueuePriority)));
            yield return new DemoStep("the kick told", () => popups.GetActivePopup<ConfirmationPopup>() != null, 600);
            yield return DemoStep.Pause("the popup to settle", 0.6f);
            yield break;
        }
        // From here on each tap uses what the wait before it has seen on screen, so a tap moved
        // ahead of its wait would hit a null popup.
        yield return DemoStep.Act("tap the clan button", () => button!.Button!.OnClick.Invoke());
        yield return new DemoStep("the first clan offer", () => popups.GetActivePopup<ClanJoinPopup>() != null, 600);
        yield return DemoStep.Pause("the offer to settle", 0.6f);
        if (sight == "offer")
            yield break;
        yield return DemoStep.Act("tap join", () => popups.GetActivePopup<ClanJoinPopup>()!.JoinButton!.OnClick.Invoke());
        yield return new DemoStep("the name prompt", () => popups.GetActivePopup<MandatoryNameEnterPopup>() != null, 600);
        yield return DemoStep.Pause("the prompt to settle", 0.6f);
        if (sight == "name")
            yield break;
        yield return DemoStep.Act("name the player", () =>
        {
            var prompt = popups.GetActivePopup<MandatoryNameEnterPopup>()!;
            prompt.NameField!.Text = PlayerName;
            prompt.OnOKClicked();
        });
        // Both conditions are needed: rows alone could belong to a search still running, and a
        // finished search alone could have an empty list.
        yield return new DemoStep("the clan search", () => Find<ClanJoinTab>() is { IsSearching: false, Rows.Count: > 0 }, NetworkFrames);
        yield return DemoStep.Pause("the rows to settle", 0.8f);
        if (sight == "search")
            yield break;
        // These four sights share the filled form and all end inside this block, so none of them
        // goes on to join the demo clan.
        if (sight is "create" or "emblem" or "found" or "edit")
        {
            yield return DemoStep.Act("open the founding tab", () => popups.GetActivePopup<ClanEnterPopup>()!.CreateToggle!.IsOn = true);
            yield return DemoStep.Act("fill the form", () =>
            {
                var tab = Find<ClanCreateTab>()!;
                // The name is typed with two spaces before it and a tab after it, so the field's
                // raw text differs from FoundedClan.
                tab.NameInputField!.Text = "  " + FoundedClan + "\t";
                tab.DescriptionInputField!.Text = "Tea, cake and a level or two every evening.";
                tab.InvitationOnlyToggle!.IsOn = true;
            });
            yield return DemoStep.Pause("the form to settle", 0.6f);
            if (sight == "create")
                yield break;
            if (sight == "emblem")
            {
                yield return DemoStep.Act("tap the emblem button", () => Find<ClanCreateTab>()!.EditEmblemButton!.OnClick.Invoke());
                // Waits until each row holds as many items as its part has pictures, because the
                // next step picks by index and would fail on a half-filled row.
                yield return new DemoStep("the emblem editor's rows", () => popups.GetActivePopup<ClanEmblemEditPopup>() is { } editor
                    && editor.Scrollers.All(row => row.Items.Count == ClanConstants.GetPartCount(row.Part)), 600);
                yield return DemoStep.Act("pick a background, a frame and an icon", () =>
                {
                    // EmblemPick counts from one and the list from zero: background 5 is Items[4],
                    // frame 6 is Items[5] and icon 3 is Items[2].
                    foreach (var row in popups.GetActivePopup<ClanEmblemEditPopup>()!.Scrollers)
                        row.Items[EmblemPick(row.Part) - 1].Toggle!.IsOn = true;
                });
                yield return DemoStep.Pause("the editor to settle", 0.6f);
                yield break;
            }
            yield return DemoStep.Act("found the clan", () => Find<ClanCreateTab>()!.Create());
            // The popup alone isn't enough, since the edit sight goes on to press a button on the
            // club tab.
            yield return new DemoStep("the new clan's screen", () => popups.GetActivePopup<ClanPopup>() != null && Find<ClanMyClubTab>() is { GameObject.ActiveSelf: true }, NetworkFrames);
            // Does nothing when no gift popup is open.
            yield return DemoStep.Act("take the first visit's gift", () => popups.GetActivePopup<ClanRewardPopup>()?.Claim());
            yield return DemoStep.Pause("the screen to settle", 1f);
            if (sight == "found")
                yield break;
            yield return DemoStep.Act("tap edit", () => Find<ClanMyClubTab>()!.EditButton!.OnClick.Invoke());
            yield return new DemoStep("the edit popup", () => popups.GetActivePopup<ClanEditPopup>() != null, 600);
            yield return DemoStep.Pause("the popup to open", 0.3f);
            yield return DemoStep.Act("rename", () => popups.GetActivePopup<ClanEditPopup>()!.NameInputField!.Text = "Tea Lovers Club");
            yield return DemoStep.Pause("the popup to settle", 0.6f);
            yield break;
        }
        // Looks the row up afresh on each call instead of keeping it, so a list rebuilt in between
        // can't leave a stale row. Gives null while the tab is missing or no row bears the demo
        // clan's name.
        ClanJoinTabItem? Row() => Find<ClanJoinTab>()?.Rows.FirstOrDefault(row => row.Clan?.Name == DemoClan);
        yield return new DemoStep("the demo clan listed", () => Row() != null, 600);
        // Branches off before the join, so the members are seen from outside the clan.
        if (sight == "peek")
        {
            yield return DemoStep.Act("peek at the demo clan", () => Row()!.PeakButton!.OnClick.Invoke());
            yield return new DemoStep("its members", () => popups.GetActivePopup<ClanPeakPopup>()?.ClanMyClubTabMembers is { IsLoading: false, Rows.Count: > 0 }, NetworkFrames);
            yield return DemoStep.Pause("the popup to settle", 0.8f);
            yield break;
        }
        yield return DemoStep.Act("join the demo clan", () => Row()!.JoinButton!.OnClick.Invoke());
        // ClansChatDemo takes the clan popup as open from its first line on, so this wait has to
        // come before the handover.
        yield return new DemoStep("the clan popup", () => popups.GetActivePopup<ClanPopup>() is { ActiveTab: not null }, NetworkFrames);
        yield return DemoStep.Pause("the clan popup to settle", 1f);
        foreach (var step in ClansChatDemo.Steps(sight, popups))
            yield return step;
    }

    /// <summary>The pictures the emblem sight picks: background 5, frame 6, icon 3.</summary>
    public static int EmblemPick(ClanEmblemData.Part part) => part switch
    {
        ClanEmblemData.Part.Background => 5,
        ClanEmblemData.Part.Frame => 6,
        _ => 3,
    };

    /// <summary>
    /// Gives null when no such component is found; callers either test for that in a wait or rely
    /// on an earlier wait having found it.
    /// </summary>
    internal static T? Find<T>() where T : Component => EngineObject.FindObjectOfType<T>();
}
