using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The cup at the end of the tasks tab's episode bar: a tap lists the active episode's completion rewards in the
/// reward balloon. With no quest to play it is not shown.
/// </summary>
public class EpisodeFinishRewardIcon : Behaviour, IPointerClickHandler
{
    [Inject] private DiContainer _container = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    private InfoBalloonManager? _infoBalloonManager;
    private List<ExchangeData> _rewards = new();

    /// <summary>The rewards the balloon lists.</summary>
    public IReadOnlyList<ExchangeData> Rewards => _rewards;

    protected override void Start()
    {
        if (!_extendedQuestManager.GetActiveQuests().Any(static quest => quest.QuestState is QuestStateType.Active or QuestStateType.New))
            GameObject.SetActive(false);
        _rewards = _extendedQuestManager.GetEpisodeByNo(_extendedQuestManager.ActiveEpisodeNo)?.rewards ?? new List<ExchangeData>();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        _infoBalloonManager ??= _container.Resolve<InfoBalloonManager>();
        _infoBalloonManager.Show(GameObject, null, _rewards, Transform.Position, BalloonDirection.Left, 0.5f, BalloonGridConstraint.FixedRowCount);
    }

    /// <summary>The cup beside the bar's full end, on the bar's parent so that its taps are its own.</summary>
    public static EpisodeFinishRewardIcon Build(RectTransform bar)
    {
        var rect = UiBuilder.Child(bar.Transform.Parent!, nameof(EpisodeFinishRewardIcon));
        var end = bar.AnchoredPosition + new Vector2(bar.SizeDelta.X / 2f, bar.SizeDelta.Y / 2f);
        rect.PlaceAt(new Vector2(1f, 0f), new Vector2(end.X, end.Y + 4f), new Vector2(70f, 70f));
        var icon = rect.GameObject.AddComponent<EpisodeFinishRewardIcon>();
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = EpisodeRewardArt.Cup();
        image.PreserveAspect = true;
        return icon;
    }
}
