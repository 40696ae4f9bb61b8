/*
 * Tests the parts around the first screen: the fitting and choice of the background, the rotating
 * tips, the preparation of glyphs, and the loading of popup templates ahead of use. The
 * constructor registers the game on the scenario's loop, and each test either calls a helper
 * directly or wires a small container by hand and runs frames. Popup tests follow one path: a
 * scene change reaches SceneChangeListener, which has PopupPrefabManager drop or load templates,
 * while FirstScreen holds back the ones listed in PopupsAfterFirstScreen until it ends.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

/// <summary>
/// xUnit does not run the tests of one collection beside each other.
/// </summary>
[Collection(TextMeasurerCollection.Name)]
public sealed class PreloaderWidgetTests : IDisposable
{
    private readonly Scenario scenario = new();

    public PreloaderWidgetTests()
    {
        // The background is held statically and outlives a test instance, so it is dropped both
        // here and in Dispose.
        PreloaderBackground.Unload();
        // A device whose player accepted the privacy terms.
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(scenario.Loop);
    }

    public void Dispose()
    {
        PreloaderBackground.Unload();
        scenario.Dispose();
    }

    /// <summary>
    /// The picture measures 17.5 by 10, and the larger of the width and height ratios wins. At 16:9
    /// a view 10 high is 17.78 wide, and 17.78 / 17.5 = 1.0159. At 4:3 and 9:16 the view is
    /// narrower than the picture, so the height decides with 10 / 10 = 1.
    /// </summary>
    [Theory]
    [InlineData(16f, 9f, 10f, 1.0159f)]
    [InlineData(4f, 3f, 10f, 1f)]
    [InlineData(9f, 16f, 10f, 1f)]
    public void A_background_covers_the_view_at_the_smallest_scale_that_keeps_its_aspect(float screenWidth, float screenHeight, float viewHeight, float expected)
    {
        var scale = BackgroundFitterScene.ScaleToCover(viewHeight, screenWidth, screenHeight, 17.5f, 10f);

        Assert.Equal(expected, scale!.Value, 3);
    }

    /// <summary>
    /// A stored 0 stands for a device without the preference. Its expected value is null because
    /// either variant may be drawn, while a stored 1 or 2 has to survive unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_background_variant_is_drawn_once_and_then_kept(int stored, int? expected)
    {
        if (stored == 0)
            Preferences.DeleteKey(PreloaderBackground.VariantPreferenceKey);
        else
            Preferences.SetInt(PreloaderBackground.VariantPreferenceKey, stored);

        PreloaderBackground.EnsureExist();
        var drawn = Preferences.GetInt(PreloaderBackground.VariantPreferenceKey);
        var first = PreloaderBackground.Current;
        // The second call has to keep the existing object, which the reference comparison below
        // checks.
        PreloaderBackground.EnsureExist();

        Assert.InRange(drawn, 1, 2);
        if (expected != null)
            Assert.Equal(expected, drawn);
        Assert.Same(first, PreloaderBackground.Current);
        // The variant is the name's suffix, but an instantiated copy may carry "(Clone)" after it,
        // so that is removed first.
        Assert.EndsWith("_v" + drawn, first!.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        PreloaderBackground.Unload();
        Assert.Null(PreloaderBackground.Current);
    }

    [Fact]
    public void Tips_are_shuffled_uniformly_and_every_order_turns_up()
    {
        // A fixed seed makes the counts the same on each run.
        RandomRange.Seed(7);
        var counts = new Dictionary<string, int>();
        const int Rounds = 6000;
        for (var i = 0; i < Rounds; i++)
        {
            // Each round starts from the same order, so a bias in the shuffle adds up instead of
            // being mixed away by earlier rounds.
            var tips = new List<string> { "a", "b", "c" };
            PreloaderTip.Shuffle(tips);
            var order = string.Concat(tips);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Three tips have 3! = 6 orders. Each is expected 6000 / 6 = 1000 times and may lie
        // between 850 and 1150.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, count => Assert.InRange(count, Rounds / 6 * 0.85, Rounds / 6 * 1.15));
    }

    [Fact]
    public void One_tip_stays_and_tips_rotate_through_the_whole_list()
    {
        var localization = new GameObject("Localization").AddComponent<LocalizationManager>();
        var label = new GameObject("Tip");
        // The label sleeps until its LabelUI is set and the container has injected it, so the tip
        // does not start without its localization.
        label.SetActive(false);
        label.EnsureRectTransform();
        var text = label.AddComponent<Engine.UI.Text>();
        var labelUi = label.AddComponent<LocalizedLabelUI>();
        var tip = label.AddComponent<PreloaderTip>();
        tip.LabelUI = labelUi;
        var container = new DiContainer();
        container.BindInstance(localization);
        container.InjectGameObject(label);
        label.SetActive(true);
        scenario.Frames(2);

        // Both sides are sorted because the tip's own list may be shuffled.
        Assert.Equal(localization.GetLocalizationKeysWithPrefix(PreloaderTip.TipPrefix).Order(), tip.Keys.Order());
        var seen = new HashSet<string> { labelUi.TextKey };
        // Each pass waits slightly longer than one tip lasts. With the first tip already in the
        // set, as many waits as there are keys lead back round to a tip seen before, which the set
        // absorbs: three keys give four sightings but three entries.
        for (var i = 0; i < tip.Keys.Count; i++)
        {
            scenario.Frames((int)(PreloaderTip.TipSeconds * 60) + 2);
            seen.Add(labelUi.TextKey);
        }
        Assert.Equal(tip.Keys.Count, seen.Count);
        Assert.Equal(localization.GetLocalizedString(labelUi.TextKey), text.Value);
    }

    [Fact]
    public void Leaving_a_gameplay_scene_drops_the_cached_popups_and_entering_the_map_preloads_its_own()
    {
        var prefabs = new GameObject("Prefabs").AddComponent<PopupPrefabManager>();
        var container = new DiContainer();
        container.BindInstance(prefabs);
        var listener = container.Instantiate<SceneChangeListener>();
        listener.Initialize();
        prefabs.LoadPrefabAsync("ShopPopup");
        // Empty builders are enough, as only the change from one scene to the next matters here.
        scenario.Loop.Scenes.Register(SceneNames.Match3Scene, _ => { });
        scenario.Loop.Scenes.Register(SceneNames.MainScene, _ => { });

        scenario.Loop.Scenes.LoadScene(SceneNames.Match3Scene);
        // Entering the puzzle keeps the cached popup. Only the next change, which leaves the
        // puzzle, drops it.
        Assert.Contains("ShopPopup", prefabs.LoadedPopups);
        scenario.Loop.Scenes.LoadScene(SceneNames.MainScene);

        Assert.Equal(["LevelEnterPopup", "TasksPopup"], prefabs.LoadedPopups.Order());
        listener.Dispose();
    }

    [Fact]
    public void The_first_scene_asks_as_it_builds_for_its_loading_labels_glyphs_ahead_of_their_first_drawing()
    {
        var recording = new RecordedTextPreparations();
        // Recording covers only the load and no frame runs inside it, so whatever is recorded was
        // asked for during the build.
        using (recording)
            scenario.Loop.Scenes.LoadScene(SceneNames.WelcomeScene);

        var label = scenario.Loop.Scenes.ActiveScene.RootObjects.SelectMany(static root => root.GetComponentsInChildren<Lumbrel.Engine.UI.Text>(includeInactive: true)).Single();
        // The request may hold more characters than the label, but it has to match its font and
        // size and cover each of its characters.
        Assert.Contains(recording.Prepared, asked => asked.Font == label.Font && asked.Size == label.FontSize && label.Value.All(asked.Text.Contains));
    }

    [Fact]
    public void While_the_first_screen_is_made_ready_a_template_not_kept_for_it_is_preloaded_at_once_and_a_kept_one_once_that_screen_shows()
    {
        var firstScreen = scenario.Loop.GetShared<Lumbrel.Framework.Core.FirstScreen>();
        // The first screen has to be under way before the map loads, or nothing would be held
        // back.
        firstScreen.Begin();
        var container = new DiContainer();
        container.BindInstance(new PopupsAfterFirstScreen([LevelEnterPopupData.PopupName]));
        // As the project's services, it outlives the scenes.
        var prefabs = new GameObject("Prefabs").AddComponent<PopupPrefabManager>();
        EngineObject.DontDestroyOnLoad(prefabs.GameObject);
        container.InjectGameObject(prefabs.GameObject);
        container.BindInstance(prefabs);
        var listener = container.Instantiate<SceneChangeListener>();
        listener.Initialize();
        scenario.Loop.Scenes.Register(SceneNames.MainScene, _ => { });

        scenario.Loop.Scenes.LoadScene(SceneNames.MainScene);
        // Ten frames give the held template ample chance to be built too early; only the other one
        // may appear.
        scenario.Frames(10);
        Assert.Equal(["TasksPopup"], prefabs.LoadedPopups);

        firstScreen.End();
        scenario.WaitUntil("the level's entry built ahead", () => prefabs.LoadedPopups.Contains(LevelEnterPopupData.PopupName), 5);
        // Entering the map again once the first screen has shown builds both within the call.
        scenario.Loop.Scenes.LoadScene(SceneNames.MainScene);
        // No frame has run since the load, so both templates must have been built inside the call.
        Assert.Equal(["LevelEnterPopup", "TasksPopup"], prefabs.LoadedPopups.Order());
        listener.Dispose();
        scenario.AssertNoFaults();
    }

    /// <summary>
    /// The columns are the popup asked about, whether a template is registered for it, and whether
    /// a load was requested before the question.
    /// </summary>
    [Theory]
    [InlineData("TasksPopup", true, true)]
    [InlineData("NoSuchPopup", false, true)]
    // Asked about before any load ahead: put in line for the first screen's showing all the same.
    [InlineData("BankPopup", true, false)]
    [InlineData("NoSuchPopup", false, false)]
    public void While_the_first_screen_is_made_ready_a_template_waiting_for_it_is_known_by_its_registration_without_being_built(string popupName, bool exists, bool loadedAhead)
    {
        var firstScreen = scenario.Loop.GetShared<Lumbrel.Framework.Core.FirstScreen>();
        firstScreen.Begin();
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        // The popup under test is itself listed as waiting, and the list is bound before the
        // manager is injected so that it is known by then.
        container.BindInstance(new PopupsAfterFirstScreen([popupName]));
        var prefabs = new GameObject("Prefabs").AddComponent<PopupPrefabManager>();
        container.InjectGameObject(prefabs.GameObject);
        container.BindInstance(prefabs);
        var popups = new GameObject("Popups").AddComponent<PopupManager>();
        container.InjectGameObject(popups.GameObject);
        if (loadedAhead)
            prefabs.LoadPrefabAsync(popupName);

        Assert.Equal(exists, popups.HasTemplate(popupName));
        // Asked again, it is still not built before its turn.
        Assert.Equal(exists, popups.HasTemplate(popupName));
        // Both answers came from the registration alone: even a known template has not been built
        // yet.
        Assert.Empty(prefabs.LoadedPopups);

        firstScreen.End();
        // An unknown name gets its turn too and ends up among the loaded popups, but with a null
        // prefab, as the next check shows.
        scenario.WaitUntil("the template's turn", () => prefabs.LoadedPopups.Contains(popupName), 5);
        Assert.Equal(exists, prefabs.GetPrefab(popupName) != null);
        Assert.Equal(exists, popups.HasTemplate(popupName));
        scenario.AssertNoFaults();
    }
}
