using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing event is over; closed in the fishing scene it goes back to the map.</summary>
public sealed class FishingEventFinishPopup : BasePopup
{
    [Inject] private LoadingManager loadingManager = null!;

    public Button? CloseButton;
    public Button? OkButton;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        OkButton?.OnClick.AddListener(Close);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (Loop.Scenes.ActiveScene?.Name == SceneNames.FishingEventScene)
            loadingManager.LoadMainScene();
    }
}
