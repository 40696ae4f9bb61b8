using Lumbrel.Engine.UI;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>What baits are; its play button leads on to the fishing level.</summary>
public sealed class FishingEventBaitInfoPopup : BasePopup
{
    public Button? CloseButton;
    public Button? PlayButton;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        PlayButton?.OnClick.AddListener(() =>
        {
            Close();
            PopupManager?.Show(new LevelEnterPopupData(isRetry: false, Match3.Contracts.LevelType.Fish));
        });
    }
}
