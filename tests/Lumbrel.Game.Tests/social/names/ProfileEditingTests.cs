/*
 * Runs one game against a local backend, changes the player's name and avatar by tapping through
 * the settings and the profile editor, and waits until a second signed-in user reads both from the
 * player's "Common" record. Two loops are involved, the game's own and the harness's, and each has
 * to be ticked before work is done on its side. The harness is started before the test and
 * disposed after it through IAsyncLifetime.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Users;
using Lumbrel.Settings;
using Lumbrel.Social.Avatars;
using Lumbrel.Social.Names;
using Lumbrel.Story;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Names;

/// <summary>The profile editor of a player online: names and avatar changed there reach the backend, where other players read them.</summary>
public sealed class ProfileEditingTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void Names_and_the_avatar_changed_in_the_profile_editor_are_seen_by_another_player()
    {
        var config = harness.Config();
        // The backend's configuration is put on the loop through beforeStart, so it is already
        // there when the game starts and connects.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        var names = new List<NameEnterSignal>();
        flow.Resolve<SignalBus>().Subscribe<NameEnterSignal>(names.Add);
        // Popups left from the opening are cleared away first, because the next step taps the
        // settings button at its place on the screen and needs it uncovered.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);

        flow.Input.Tap(GameFlow.Find<Hud>()!.SettingsButton!.RectTransform!.WorldRect.Center);
        // The popup alone is not enough: the next tap aims at the edit button, so that must be
        // active in the hierarchy too.
        flow.Scenario.WaitUntil("the settings", () => popups.GetActivePopup<SettingsPopup>() is { } open && open.EditProfileButton!.GameObject.ActiveInHierarchy, 120);
        flow.Input.Tap(popups.GetActivePopup<SettingsPopup>()!.EditProfileButton!.RectTransform!.WorldRect.Center);
        // Waits for the avatar list to be filled, since an avatar is picked from it below.
        flow.Scenario.WaitUntil("the profile editor", () => popups.GetActivePopup<EditProfilePopup>() is { AvatarItems.Count: > 0 }, 120);
        var editor = popups.GetActivePopup<EditProfilePopup>()!;
        flow.Scenario.Frames(30);
        // The settings give way to the editor and have to come back once it is closed, which the
        // wait after the close button checks.
        Assert.Null(popups.GetActivePopup<SettingsPopup>());
        Assert.True(editor.IsTabOpen(0));
        // The duck has not come to the cafe yet: its tab is locked and does not open.
        Assert.False(editor.IsTabOpenable(1));
        flow.Input.Tap(editor.PetButton!.RectTransform!.WorldRect.Center);
        Assert.True(editor.IsTabOpen(0));
        // A player who passed the opening without typing a name sees an empty field here, not the
        // default name's key.
        Assert.Equal(string.Empty, editor.BossInput!.Text);

        flow.Input.Tap(editor.BossEditButton!.RectTransform!.WorldRect.Center);
        Assert.True(editor.BossInput.IsFocused);
        flow.Input.TypeText("  Captain Ada ");
        flow.Input.PressKey(Key.Enter);
        // Enter confirms the edit, the padding is gone, and the change is announced once as not
        // being a first naming.
        Assert.Equal(("Captain Ada", false), (Assert.Single(names).Name, names[0].IsFirstTime));
        var view = editor.AvatarScrollRect!.Viewport!.WorldRect;
        // The avatar must differ from the current one, or the backend would show no change, and
        // its button's centre must lie inside the scroll view's visible area, or the tap would
        // miss it.
        var chosen = editor.AvatarItems.First(item => item.AvatarId != flow.Resolve<AvatarManager>().GetMyAvatarId()
            && view.Contains(item.Button!.RectTransform!.WorldRect.Center));
        flow.Input.Tap(chosen.Button!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(5);
        Assert.True(chosen.SelectedMark!.ActiveSelf);
        // Selection is exclusive: no other avatar may keep its mark.
        Assert.All(editor.AvatarItems.Where(item => item != chosen), item => Assert.False(item.SelectedMark!.ActiveSelf));
        flow.Input.Tap(editor.CloseButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the settings again", () => popups.GetActivePopup<SettingsPopup>() != null && popups.GetActivePopup<EditProfilePopup>() == null, 120);

        var appUserId = user.GetVantryAppUID();
        // Another player, on a loop of its own: ticking a loop makes it the current one.
        harness.Scenario.Frames(1);
        var neighbour = harness.SignIn("neighbour");
        JsonNode? seen = null;
        BackendHarness.Pump(flow.Scenario.Loop, "the new name and avatar on the backend", () =>
        {
            // Each check ticks the harness's loop before the neighbour's request and the game's
            // loop after it, so that the request runs on the neighbour's side and the game gets to
            // go on with sending its save.
            harness.Scenario.Frames(1);
            var (records, _) = harness.Call<Dictionary<string, JsonNode?>>((ok, fail) =>
                neighbour.DataApi.GetUsersDataAsync(neighbour.config.AppId, "Common", appUserId, null, ok, fail), "the player's record");
            // A missing record gives null, which makes both comparisons below false, so the wait
            // simply goes on until the save has arrived.
            seen = records!.GetValueOrDefault(appUserId);
            flow.Scenario.Frames(1);
            return (string?)seen?["na"] == "Captain Ada" && (int?)seen["aid"] == chosen.AvatarId;
        }, 4000);
        flow.Scenario.AssertNoFaults();
    }
}
