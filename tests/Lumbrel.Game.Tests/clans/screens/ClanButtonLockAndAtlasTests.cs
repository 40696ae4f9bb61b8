/*
 * Drives the map's clan button inside a running game and reads the results off the live objects.
 * The tests start from a new player on the map, store level 40 in the player's common record and
 * restart the button, so that its checks run against that level; they then wait until it is shown
 * and no longer passive. From there one test taps it twice and then loads the board to see which
 * atlases stay, one restarts it a second time, and one compares the text preparations recorded
 * during the restart with the join popup's template.
 */
using Lumbrel.Clans.Screens;
using Lumbrel.Framework.Atlases;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Clans.Screens;

/// <summary>
/// On the map of a new player: a tap on the locked clan button slides its locked text in beside the button, holds it
/// and hides it, a second tap starting it over; leaving the map lets the clan screens' atlases go; a restart of the
/// button's checks keeps its one subscription to the clan signals; a button a player with no clan can use asks ahead
/// for the glyphs of the join popup's emblem.
/// </summary>
[Collection(TextMeasurerCollection.Name)]
public sealed class ClanButtonLockAndAtlasTests
{
    [Fact]
    public void A_locked_tap_slides_the_text_in_holds_it_and_hides_it_and_leaving_the_map_unloads_the_clan_atlases()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        // Level 40 is below the 50 that the locked text is checked for further down, so the button
        // is shown but a tap counts as locked.
        common.Level = 40;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var button = Lumbrel.Engine.Objects.EngineObject.FindObjectOfType<ClanButton>(includeInactive: true)!;
        button.Restart();
        flow.Scenario.WaitUntil("the clan button shown", () => button.GameObject.ActiveSelf && !button.IsPassive, 1200);
        var text = button.TweenText!.Label!;

        button.Button!.OnClick.Invoke();
        flow.Scenario.Frames(3);
        Assert.True(text.GameObject.ActiveSelf && button.IsNotAvailableTweenPlaying);
        Assert.Contains("50", text.Value, StringComparison.Ordinal);
        // With the 3 frames above this makes 39 since the tap: enough for the slide to end, too
        // few for the hold to end.
        flow.Scenario.Frames(36);
        // Past the half second: slid to its place, grown and faded in, then held there.
        Assert.Equal((ClanButton.NotAvailableShift, 1f, 1f), (MathF.Round(text.RectTransform!.AnchoredPosition.X), MathF.Round(text.RectTransform.LocalScale.X, 2), MathF.Round(text.Color.A, 2)));
        button.Button.OnClick.Invoke();
        flow.Scenario.Frames(2);
        // Had the second tap been ignored, the text would still stand at its full shift; two
        // frames into a new slide it is in the first half of the way.
        Assert.True(text.RectTransform.AnchoredPosition.X < ClanButton.NotAvailableShift / 2, "a second tap starts the slide over");
        flow.Scenario.Frames(100);
        Assert.False(text.GameObject.ActiveSelf || button.IsNotAvailableTweenPlaying);

        var atlases = flow.Resolve<SpriteAtlasLoader>();
        // Empty atlases are enough here, because the check at the end goes by name alone.
        foreach (var name in Lumbrel.Map.ClanAtlasUnloader.AtlasNames)
            atlases.Adopt(new SpriteAtlas(name, []));
        // The control: an atlas that is not on the unloader's list has to survive leaving the map.
        atlases.Adopt(new SpriteAtlas("OtherAtlas", []));
        var loading = flow.Resolve<LoadingManager>();
        loading.LoadMatch3Scene();
        // An idle loader alone does not say that the map's scene has gone, and it is leaving that
        // scene that lets the atlases go, so both are waited for.
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && !flow.IsLoaded(Lumbrel.Framework.UiKit.SceneNames.MainScene), 1500);
        Assert.Equal([false, false, true], new[] { "ClanAtlas", "ClanEmblemAtlas", "OtherAtlas" }.Select(atlases.IsAtlasLoaded));
    }

    [Fact]
    public void A_restarted_clan_button_keeps_its_one_subscription_to_the_clan_signals()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = 40;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var button = Lumbrel.Engine.Objects.EngineObject.FindObjectOfType<ClanButton>(includeInactive: true)!;
        button.Restart();
        flow.Scenario.WaitUntil("the clan button shown", () => button.GameObject.ActiveSelf && !button.IsPassive, 1200);
        button.Restart();
        // The button is still shown from the first run, so without these frames the next wait
        // could end before the second restart had taken effect.
        flow.Scenario.Frames(2);
        flow.Scenario.WaitUntil("the clan button shown again", () => button.GameObject.ActiveSelf && !button.IsPassive, 1200);
        // A second subscription would be reported among the faults the scenario collects, not
        // thrown at the test, so it has to be looked for there.
        Assert.DoesNotContain(flow.Scenario.Faults, fault => fault.Message.Contains("already subscribed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_usable_button_of_a_player_with_no_clan_asks_ahead_for_the_join_popups_emblem_glyphs_at_their_size()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        var data = flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = 40;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        var button = Lumbrel.Engine.Objects.EngineObject.FindObjectOfType<ClanButton>(includeInactive: true)!;
        // The recorder has to exist before the restart, because the button asks for the glyphs
        // while its checks run.
        var recording = new RecordedTextPreparations();
        using (recording)
        {
            button.Restart();
            flow.Scenario.WaitUntil("the clan button shown", () => button.GameObject.ActiveSelf && !button.IsPassive, 1200);
        }

        var icon = ClanJoinPopup.BuildTemplate().GetComponentsInChildren<Lumbrel.Engine.UI.Text>(includeInactive: true).Single(static text => text.GameObject.Name == "Icon");
        // Font file and size must both match, since glyphs prepared at another size would not
        // serve the popup. The text asked for may hold more characters than the icon's, in any
        // order.
        Assert.Contains(recording.Prepared, asked => asked.Font!.FilePath == icon.Font!.FilePath && asked.Size == icon.FontSize && icon.Value.All(asked.Text.Contains));
    }
}
