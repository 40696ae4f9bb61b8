using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>The pass has ended; when gifts or the compensation are left, going on opens the pass to collect them.</summary>
public sealed class VipPassEventFinishPopup : BasePopup
{
    [Inject] private VipPassEventManager vipPassEventManager = null!;

    public Button? ApproveButton;
    public Button? CloseButton;

    protected override void Start()
    {
        ApproveButton?.OnClick.AddListener(OnClickApproveButton);
        CloseButton?.OnClick.AddListener(OnClickApproveButton);
    }

    public override void OnEscapePressed() => OnClickApproveButton();

    public void OnClickApproveButton()
    {
        if (IsClosing)
            return;
        Close();
        if (vipPassEventManager.CheckAllGiftsReward() || vipPassEventManager.CheckCompensation())
            vipPassEventManager.ShowEventPopup();
    }
}
