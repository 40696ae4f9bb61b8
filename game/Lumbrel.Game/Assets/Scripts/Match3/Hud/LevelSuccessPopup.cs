using System.Collections;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The screen that ends a won level: the title by difficulty, the star and the coins. The first tap after the
/// opening collects (submits what the level committed); the popup then closes, submits the level-up and leaves
/// for the map, or straight into the next level once that is unlocked.
/// </summary>
public sealed class LevelSuccessPopup : BasePopup
{
    public const string NextLevelCountKey = "NextLevelConsecutivePlayCountBuffer";
    public const int SuperHardRewardReason = 100022;

#pragma warning disable IDE1006 // Names the level session uses.
    [InjectOptional] private ExchangeManager? _exchangeManager = null;
    [InjectOptional] private LoadingManager? _loadingManager = null;
    [InjectOptional] private ConfigurationManager? _configurationManager = null;
    [InjectOptional] private TemporaryDataBuffer? _temporaryDataBuffer = null;

    public Text? GoodJobText;
    public Text? LevelText;
    public ScoreText? GoldText;
    public GameObject? StarScoreBar;
    public Text? StarText;
    public Text? TapText;
    public float WaitAfterAnimationFinish = 0.5f;

    private LevelSuccessPopupParameters? parameters;
    private bool _started;
    private bool _opening = true;
    private bool _goToNextLevel;
    private bool closing;
    private Coroutine? openingTap;
#pragma warning restore IDE1006

    public LevelSuccessPopupParameters? Parameters => parameters;

    public bool IsOpening => _opening;

    public bool IsCollected => _started;

    /// <summary>The lists of rewards the screen shows and submits, each with its reason pair.</summary>
    public IEnumerable<(List<ExchangeData> Rewards, int ReasonId, int ItemId)> RewardLists()
    {
        var p = parameters;
        if (p == null)
            yield break;
        if (p.OrangeRewards != null)
            yield return (p.OrangeRewards, p.OrangeRewardReasonId, p.OrangeRewardReasonItemId);
        if (p.DropRewards != null)
            yield return (p.DropRewards, p.DropRewardReasonId, p.DropRewardReasonItemId);
        if (p.musicRewards != null)
            yield return (p.musicRewards, MusicRewardReason(p.musicRewardRank), 0);
        if (p.annualEventRewards != null)
            yield return (p.annualEventRewards, p.annualEventRewardReasonId, 0);
        if (p.superHardLevelRewards != null)
            yield return (p.superHardLevelRewards, SuperHardRewardReason, 0);
    }

    /// <summary>The reason of a music reward by rank: 200586 to 200588, 0 for any other rank.</summary>
    public static int MusicRewardReason(int rank) => rank is >= 1 and <= 3 ? 200585 + rank : 0;

    public override bool IsBlockerVisible => false;

    /// <summary>Takes the level's record: the title by difficulty, the coins of the level and its extras.</summary>
    public void Init(LevelSuccessPopupParameters popupParameters)
    {
        parameters = popupParameters;
        var level = LevelManager.Instance?.currentLevel;
        var title = level?.difficultyType switch
        {
            LevelDifficultyType.SuperHardLevel => "ui.popup.levelsuccess.superhard.title",
            LevelDifficultyType.HardLevel => "ui.popup.levelsuccess.hard.title",
            _ => "ui.popup.levelsuccess.normal.title",
        };
        Show(GoodJobText, title, null);
        Show(LevelText, "ui.match3.level", new[] { "Level", (level?.levelNo ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        GoldText?.SetValue((popupParameters.coin?.Value ?? 0) + (popupParameters.extraCoin?.Value ?? 0));
        var star = popupParameters.star is { Value: > 0 } ? popupParameters.star.Value : 0;
        StarScoreBar?.SetActive(star > 0);
        if (StarText != null)
            StarText.Value = star.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DecideNextLevel(level);
    }

    // From the configured level on a win offers the next level at once, except after a run of wins in a row.
    private void DecideNextLevel(LevelModel? level)
    {
        var playerLevel = LevelManager.Instance?.GetLevel() ?? 1;
        _goToNextLevel = playerLevel >= Config("UnlockLevel.NextLevelButton", int.MaxValue);
        if (level?.type != LevelType.Master || _temporaryDataBuffer == null)
            return;
        var count = _temporaryDataBuffer.AddToBuffer(NextLevelCountKey, 1);
        if (count >= Config("NextLevel.ConsecutivePlayLimit", int.MaxValue))
        {
            _temporaryDataBuffer.ClearBuffer(NextLevelCountKey);
            _goToNextLevel = false;
        }
    }

    protected override void Start() => LevelManager.Instance?.HideBoard();

    public override void PlayShowAnimation(Action? callback = null) => base.PlayShowAnimation(() =>
    {
        callback?.Invoke();
        OpeningFinished();
    });

    public override void PlayHideAnimation(Action? callback = null) => base.PlayHideAnimation(callback);

    /// <summary>The back key acts as a tap.</summary>
    public override void OnEscapePressed() => OnPointerClick(null);

    public override void OnOutsideClick() => OnPointerClick(null);

    public void OpeningFinished() => _opening = false;

    /// <summary>A tap: one during the opening is kept for its end; the first after it collects.</summary>
    public void OnPointerClick(PointerEventData? eventData)
    {
        if (_opening)
        {
            openingTap ??= StartCoroutine(TapWhenOpened());
            return;
        }
        if (!_started)
            Collect();
    }

    private IEnumerator TapWhenOpened()
    {
        yield return new WaitWhile(() => _opening);
        OnPointerClick(null);
    }

    /// <summary>Submits every change the level committed, and every reward list present, then closes.</summary>
    private void Collect()
    {
        _started = true;
        var p = parameters;
        if (p != null && _exchangeManager != null)
        {
            foreach (var change in new[] { p.coin, p.star, p.extraCoin, p.orange, p.drop, p.music, p.annualEventMainExchange, p.VipPassExchangeData, p.DesignEventExchangeData })
            {
                if (change != null)
                    _exchangeManager.Submit(change, p.reasonId, p.reasonItemId);
            }
            foreach (var (rewards, reasonId, itemId) in RewardLists())
            {
                foreach (var reward in rewards)
                    _exchangeManager.Submit(reward, reasonId, itemId);
            }
        }
        var level = LevelManager.Instance?.currentLevel;
        if (level?.type == LevelType.Master && level.levelNo is 1 or 2)
            LogManager.LogAction(level.levelNo == 1 ? 200834 : 200856, 0);
        StartCoroutine(Closing());
    }

    private IEnumerator Closing()
    {
        closing = true;
        yield return new WaitForSecondsRealtime(WaitAfterAnimationFinish);
        var levels = LevelManager.Instance;
        var type = levels?.currentLevel?.type ?? LevelType.Master;
        if (parameters != null && levels?.IsRandomMode() != true && type != LevelType.Tip && _exchangeManager != null)
        {
            var levelUp = StateManager.LevelUpExchange();
            if (_exchangeManager.IsCommitted(levelUp, parameters.reasonId, parameters.reasonItemId))
                _exchangeManager.Submit(levelUp, parameters.reasonId, parameters.reasonItemId);
        }
        var disableSceneChange = parameters?.disableSceneChange == true;
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
        if (disableSceneChange)
            yield break;
        var loading = _loadingManager ?? LoadingManager.Instance;
        if (_goToNextLevel)
            loading?.LoadMatch3Scene();
        else
            loading?.LoadMainScene();
    }

    /// <summary>True once the popup has started to close.</summary>
    public bool IsLeaving => closing;

    // The template puts the labels under keys, so the copy's labels are wired to the translations; they change keys here.
    private static void Show(Text? text, string key, string[]? replacements)
    {
        if (text == null)
            return;
        if (text.GetComponent<LocalizedLabelUI>() is { } label)
            label.SetLocalizationTextKey(key, replacements);
        else
            text.Localize(key, replacements);
    }

    private int Config(string key, int defaultValue) => _configurationManager?.GetIntConfiguration(key, defaultValue) ?? defaultValue;

    /// <summary>Builds the popup's template.</summary>
    public static GameObject BuildTemplate()
    {
        var plum = Color.FromBytes(70, 44, 96);
        var goldColor = Color.FromBytes(255, 214, 90);
        var root = new GameObject(nameof(LevelSuccessPopup));
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<LevelSuccessPopup>();
        var catcher = UiBuilder.Panel(root.Transform, "TapArea", Color.FromBytes(30, 18, 46).WithAlpha(0.85f));
        catcher.RectTransform!.Stretch();
        var button = catcher.GameObject.AddComponent<Button>();
        button.TargetGraphic = catcher;
        button.OnClick.AddListener(() => popup.OnPointerClick(null));

        var window = UiBuilder.Panel(root.Transform, "Window", Color.FromBytes(255, 248, 236), rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(600f, 620f));
        popup.GoodJobText = UiBuilder.Label(window.Transform, "Title", string.Empty, 56, plum, bold: true).Localize("ui.popup.levelsuccess.normal.title");
        popup.GoodJobText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-40f, 80f));
        popup.LevelText = UiBuilder.Label(window.Transform, "Level", string.Empty, 34, Color.FromBytes(120, 90, 70)).Localize("ui.match3.level", new[] { "Level", "1" });
        popup.LevelText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(-40f, 50f));

        var starBar = UiBuilder.Child(window.Transform, "StarScoreBar");
        starBar.PlaceAt(new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(420f, 120f));
        var star = UiBuilder.Add<Image>(starBar, "Star");
        star.Sprite = TargetSprites.Star();
        star.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-60f, 0f), new Vector2(120f, 120f));
        popup.StarText = UiBuilder.Label(starBar, "Amount", string.Empty, 56, plum, TextAnchor.MiddleLeft, bold: true);
        popup.StarText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(80f, 0f), new Vector2(140f, 80f));
        popup.StarScoreBar = starBar.GameObject;

        var coinBar = UiBuilder.Panel(window.Transform, "CoinBar", plum, rounded: true);
        coinBar.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -110f), new Vector2(360f, 110f));
        var coin = UiBuilder.Add<Image>(coinBar.Transform, "Coin");
        coin.Sprite = TargetSprites.Coin();
        coin.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(90f, 90f));
        var gold = UiBuilder.Label(coinBar.Transform, "Amount", "0", 52, goldColor, TextAnchor.MiddleLeft, bold: true);
        gold.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(135f, 0f), new Vector2(-150f, 0f));
        popup.GoldText = gold.GameObject.AddComponent<ScoreText>();
        popup.GoldText.Text = gold;

        popup.TapText = UiBuilder.Label(window.Transform, "Tap", string.Empty, 32, Color.FromBytes(120, 90, 70)).Localize("ui.popup.levelsuccess.tap");
        popup.TapText.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(-40f, 50f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
