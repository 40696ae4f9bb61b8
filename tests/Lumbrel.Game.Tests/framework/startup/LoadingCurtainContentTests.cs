/*
 * Checks what the loading curtain displays: the logo, a tutorial row or a tip, chosen from the
 * level and its hint, and also a dummy progress bar and the wait panel. The constructor creates
 * the project container, loads the loading scene and hands three hints to the hint manager. The
 * curtain tests then set the level and the fixed hint on the shared FixedLevels object, call
 * SetMode and read the selector. The level values have to be set before SetMode, because the tests
 * read the outcome of that call. xUnit makes a new instance for each test, so no test sees the
 * levels or hints of another.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class LoadingCurtainContentTests : IDisposable
{
    private readonly Scenario scenario = new();
    /// <summary>
    /// The container hands out this same object as ILevelProgress, so a test steers the curtain by
    /// writing its fields.
    /// </summary>
    private readonly FixedLevels levels = new();
    private readonly LoadingTutorialSelector selector;
    private readonly LoadingHintManager hints;

    public LoadingCurtainContentTests()
    {
        // The container is created before the scene loads, and the hint manager is resolved from
        // it further down.
        ProjectContext.Create(new CurtainInstaller(levels));
        scenario.Loop.Scenes.Register(SceneNames.LoadingScene, LoadingSceneBuilder.Build);
        scenario.Loop.Scenes.LoadScene(SceneNames.LoadingScene);
        scenario.Frames(2);
        selector = EngineObject.FindObjectOfType<LoadingTutorialSelector>()!;
        hints = ProjectContext.Instance.Container.Resolve<LoadingHintManager>();
        // The unlock levels decide the cases below: level 1 has no hint, level 6 only hint 1,
        // level 50 hints 1 and 3. Their weights are equal, so a draw among several could give any
        // of them; tests that name a tutorial leave one candidate or fix the id.
        hints.SetHints(new LoadingHintCollection
        {
            LoadingHints =
            [
                new LoadingHint { Id = 1, Text = "hint.merge.four", UnlockLevel = 5, Weight = 1, HintType = LoadingHintType.Merge },
                new LoadingHint { Id = 3, Text = "hint.combo", UnlockLevel = 10, Weight = 1, HintType = LoadingHintType.Combo },
                new LoadingHint { Id = 7, Text = "hint.merge.missing", UnlockLevel = 100, Weight = 1, HintType = LoadingHintType.Merge },
            ],
        });
        // Only this key gets a text. "hint.combo" stays untranslated on purpose for the tip test.
        ProjectContext.Instance.Container.Resolve<LocalizationManager>().SetTexts([new("hint.merge.four", "Four in a row make a firework.")]);
    }

    public void Dispose() => scenario.Dispose();

    private bool LogoShown => selector.Logo!.GameObject.ActiveSelf;

    /// <summary>
    /// Inactive objects are searched too and then filtered by their own flag, so a tutorial counts
    /// as shown even if a parent is switched off.
    /// </summary>
    private List<string> TutorialsShown() =>
        selector.GetComponentsInChildren<LoadingTutorial>(includeInactive: true).Where(t => t.GameObject.ActiveSelf).Select(t => t.Name).ToList();

    [Fact]
    public void Every_tutorial_row_keeps_its_pieces_and_arrow_inside_its_place()
    {
        foreach (var tutorial in selector.GetComponentsInChildren<LoadingTutorial>(includeInactive: true))
        {
            var place = Span(tutorial.GameObject.GetComponent<RectTransform>()!);
            // The search also returns the row's own rectangle, which is left out because it is the
            // place being measured against.
            foreach (var part in tutorial.GetComponentsInChildren<RectTransform>(includeInactive: true).Where(rect => rect.GameObject != tutorial.GameObject))
            {
                var span = Span(part);
                // Only the horizontal extent is compared, with half a unit of slack on each side.
                Assert.True(span.Left >= place.Left - 0.5f && span.Right <= place.Right + 0.5f,
                    $"{tutorial.Name}/{part.GameObject.Name} spans {span.Left}..{span.Right}, outside {place.Left}..{place.Right}.");
            }
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their X values bound a rectangle that is not
    /// rotated. Min and Max keep Left at or below Right even when it is mirrored: X values of 120
    /// and 80 give (80, 120).
    /// </summary>
    private static (float Left, float Right) Span(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (MathF.Min(corners[0].X, corners[2].X), MathF.Max(corners[0].X, corners[2].X));
    }

    [Fact]
    public void Any_scene_but_the_puzzle_shows_the_logo()
    {
        // Two hints are unlocked at level 50, so the logo can only come from toMatch3 being false,
        // not from a lack of hints.
        levels.LevelToLoad = 50;
        selector.SetMode(toMatch3: false);

        Assert.True(LogoShown);
        Assert.Empty(TutorialsShown());
    }

    /// <summary>
    /// Level 1 has nothing unlocked, and id 99 belongs to no hint, so both end in the logo. Id 0 at
    /// level 6 leaves the choice to the draw, which is certain because only hint 1 is unlocked. At
    /// level 200 all three are unlocked and the fixed id 3 decides.
    /// </summary>
    [Theory]
    [InlineData(1, 0, null)]
    [InlineData(50, 99, null)]
    [InlineData(6, 0, "MergeFourTutorial")]
    [InlineData(200, 3, "ComboTutorial")]
    public void The_level_picks_its_fixed_hint_or_a_random_unlocked_one_and_no_hint_shows_the_logo(int level, int fixedHint, string? tutorial)
    {
        levels.LevelToLoad = level;
        levels.HintId = fixedHint;

        selector.SetMode(toMatch3: true);

        Assert.Equal(tutorial == null, LogoShown);
        Assert.Equal(tutorial == null ? [] : [tutorial], TutorialsShown());
    }

    [Fact]
    public void A_merge_hint_without_its_picture_shows_neither_logo_nor_tutorial_and_keeps_the_tip()
    {
        // A marker text: finding it unchanged afterwards proves that SetMode did not write the
        // tip, not even an empty one.
        selector.TipText!.Value = "before";
        levels.LevelToLoad = 100;
        levels.HintId = 7;

        selector.SetMode(toMatch3: true);

        Assert.False(LogoShown);
        Assert.Empty(TutorialsShown());
        Assert.Equal("before", selector.TipText.Value);
    }

    [Fact]
    public void The_tip_is_the_hint_translation_and_an_untranslated_key_leaves_it_empty()
    {
        levels.LevelToLoad = 6;
        levels.HintId = 1;
        selector.SetMode(toMatch3: true);
        Assert.Equal("Four in a row make a firework.", selector.TipText!.Value);

        // The tip still holds the sentence of hint 1 here, so an empty result shows that it was
        // cleared.
        levels.HintId = 3;
        selector.SetMode(toMatch3: true);
        Assert.Equal(string.Empty, selector.TipText.Value);
    }

    [Fact]
    public void Every_piece_of_a_tutorial_shows_the_same_piece_and_the_pieces_change_look_from_the_hint_set()
    {
        levels.LevelToLoad = 6;
        levels.HintId = 1;

        selector.SetMode(toMatch3: true);

        var tutorial = selector.Selected!;
        // Single over the distinct sprites fails both when the pieces differ and when the tutorial
        // has none.
        Assert.Single(tutorial.Drops.Select(drop => drop.Sprite).Distinct());
        Assert.Contains(tutorial.Drops[0].Sprite, selector.DropSprites);
        Assert.Same(selector.ReplaceSprites[1].LazySprites[0].Sprite, tutorial.ReplaceableSprites[0].Sprite);
    }

    [Fact]
    public void A_dummy_bar_fills_from_its_start_value_to_exactly_one_over_its_duration()
    {
        var holder = new GameObject("Dummy");
        // The holder sleeps until the slider and the duration are set, so the component does not
        // start with its defaults.
        holder.SetActive(false);
        holder.EnsureRectTransform();
        var slider = holder.AddComponent<Slider>();
        var dummy = holder.AddComponent<LoadingDummySlider>();
        dummy.ProgressSlider = slider;
        dummy.Duration = 1f;
        holder.SetActive(true);

        scenario.Frames(1);
        Assert.Equal(0.15f, slider.Value, 4);
        scenario.Frames(30);
        // Thirty frames at 60 a second are half of the one-second duration, so half of the
        // remaining 0.85 is added: 0.15 + 0.85 * 0.5 = 0.575.
        Assert.Equal(0.575f, slider.Value, 4);
        scenario.Frames(60);
        // These frames run well past the end, and the comparison has no tolerance: the bar has to
        // stop at 1 itself.
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void The_wait_panel_is_made_once_under_the_map_canvas_and_turns_a_step_at_a_time()
    {
        Engine.Resources.Resources.RegisterTemplate(LoadingPanel.PrefabPath, LoadingPanelTemplate.Build);
        var mainCanvas = new GameObject(LoadingPanel.DefaultCanvasName);
        mainCanvas.EnsureRectTransform();
        mainCanvas.AddComponent<Canvas>();

        LoadingPanel.Show();
        LoadingPanel.Show();
        var panels = EngineObject.FindObjectsOfType<LoadingPanel>();
        var panel = Assert.Single(panels);
        Assert.Same(mainCanvas.Transform, panel.Transform.Parent);
        Assert.True(LoadingPanel.IsLoadingActive);

        var ring = panel.LoaderImage!.Transform;
        // Waits just over one turning interval. The cast cuts the fraction off and the added frame
        // makes up for it: at a rate of 8, 7.5 becomes 7 and then 8 frames.
        scenario.Frames((int)(60f / panel.TurnPerSecond) + 1);
        // Brings the angle into -180 to 180, since a small negative turn may be reported as a
        // large positive one: 330 becomes 150 after the shift and remainder, then -30.
        var turned = ((ring.LocalEulerAngles.Z + 180f) % 360f + 360f) % 360f - 180f;
        Assert.Equal(-360f / panel.Step, turned, 2);

        LoadingPanel.Hide();
        Assert.False(LoadingPanel.IsLoadingActive);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the player's progress. The hint id is returned whatever level is asked for,
    /// and its default of 0 matches no hint.
    /// </summary>
    private sealed class FixedLevels : ILevelProgress
    {
        public int LevelToLoad = 1;
        public int HintId;

        public int GetLevel() => LevelToLoad;

        public int GetLevelToLoad() => LevelToLoad;

        public int GetLoadingHintId(int levelNo) => HintId;
    }

    private sealed class CurtainInstaller(FixedLevels levels) : Installer<CurtainInstaller>
    {
        public override void InstallBindings()
        {
            // The signal bus is installed ahead of the two managers. They are components on
            // objects of their own and, being NonLazy, are created without anyone asking for them.
            SignalBusInstaller.Install(Container);
            Container.BindInterfacesAndSelfTo<LocalizationManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.BindInterfacesAndSelfTo<LoadingHintManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
            Container.Bind<ILevelProgress>().FromInstance(levels);
        }
    }
}
