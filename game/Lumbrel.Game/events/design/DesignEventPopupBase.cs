using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;

namespace Lumbrel.Events.Design;

/// <summary>What the design event's popups share: a close button, and the HUD and map characters hidden under a key while they are open.</summary>
public abstract class DesignEventPopupBase : BasePopup
{
    public const string DropEventPopupKey = "DropEventPopup";

    [Inject] protected DesignEventManager designEventManager = null!;
    [Inject] protected SignalBus signalBus = null!;

    public Button? CloseButton;
    public Button? MainButton;

    /// <summary>The key the HUD hides under while the popup is open; none leaves the HUD alone.</summary>
    protected virtual string? HudKey => null;

    protected override void Start()
    {
        if (HudKey is { } key)
        {
            signalBus.TryFire(HudDisplaySignal.CreateHideAll(key));
            signalBus.TryFire(new CharacterHideSignal(GetType().Name));
        }
        CloseButton?.OnClick.AddListener(OnCloseTapped);
        MainButton?.OnClick.AddListener(OnMainTapped);
    }

    protected virtual void OnCloseTapped()
    {
        if (!IsClosing)
            Close();
    }

    protected virtual void OnMainTapped() => OnCloseTapped();

    public override void OnEscapePressed() => OnCloseTapped();

    public override void OnClose()
    {
        base.OnClose();
        if (HudKey is not { } key)
            return;
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(key));
        signalBus.TryFire(new CharacterShowSignal(GetType().Name));
    }
}
