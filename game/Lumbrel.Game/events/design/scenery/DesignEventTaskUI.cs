using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// A quest's task button over the place: its icon and price; a tap completes the quest when the design score covers
/// it, else opens the no-score popup. Its completion and exit animations resolve their promises when they end.
/// </summary>
public class DesignEventTaskUI : Behaviour
{
    public const string TemplatePath = "Prefabs/DesignEventUI/DesignEventTaskUI";
    public const string FreeKey = "ui.designeventtask.free";
    private const float CompleteSeconds = 0.6f;
    private const float ExitSeconds = 0.25f;

    [Inject] private PopupManager popupManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DesignEventAtlasManager atlasManager = null!;

    public Button? Button;
    public Text? PriceText;
    public Image? TaskIcon;
    public GameObject? CurrencyIcon;

    public DesignEventQuest? Quest { get; private set; }

    public bool IsClickable { get; set; } = true;

    protected override void Start() => Button?.OnClick.AddListener(OnTaskButtonClicked);

    public void Initialize(DesignEventQuest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Quest = quest;
        SetTaskIcon(atlasManager.GetQuestSprite(quest.QuestIcon));
        SetPriceText(quest.Cost);
        CurrencyIcon?.SetActive(quest.Cost != 0);
    }

    public void SetTaskIcon(Sprite? sprite)
    {
        if (TaskIcon != null)
            TaskIcon.Sprite = sprite;
    }

    public void SetPriceText(int amount)
    {
        if (PriceText == null)
            return;
        if (amount == 0)
            PriceText.Localize(FreeKey);
        else
            PriceText.Localize("[[Price]]", ["Price", amount.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }

    /// <summary>True shows the button at once; false plays its exit and hides it when that ends.</summary>
    public IPromise SetActive(bool active)
    {
        Tweens.Kill(Transform);
        if (active)
        {
            GameObject.SetActive(true);
            Transform.LocalScale = Vector3.One;
            return Promise.Resolved();
        }
        if (!GameObject.ActiveSelf)
            return Promise.Resolved();
        var exit = new Promise();
        Transform.DOScale(0f, ExitSeconds).SetUpdate(true).OnComplete(() => OnExitAnimationFinished(exit));
        return DesignEventTimeout.Bounded(exit).Then(() => GameObject.SetActive(false));
    }

    private void OnExitAnimationFinished(Promise exit)
    {
        GameObject.SetActive(false);
        Transform.LocalScale = Vector3.One;
        exit.Resolve();
    }

    /// <summary>The HUD goes non-interactive under "DesignEventTaskUI"; the button is hammered, and the promise resolves when that ends.</summary>
    public IPromise PlayCompleteAnimation()
    {
        signalBus.TryFire(new HudDisplaySignal("DesignEventTaskUI") { NoInteraction = true });
        var completion = new Promise();
        Tweens.Kill(Transform);
        Transform.DOPunchScale(new Vector3(0.35f, 0.35f, 0f), CompleteSeconds, 6).SetUpdate(true).OnComplete(completion.Resolve);
        return DesignEventTimeout.Bounded(completion);
    }

    public void OnTaskButtonClicked()
    {
        if (!IsClickable || Quest == null)
            return;
        if (questManager.CanQuestBeCompleted(Quest))
            questManager.CompleteQuest(Quest);
        else
            popupManager.Show(new PopupData(nameof(DesignEventNoScorePopup)));
    }
}
