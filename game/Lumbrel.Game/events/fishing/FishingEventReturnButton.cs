/*
 * Adds its click listener in Start, so the button must be assigned before then; a click loads the
 * main scene.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;

namespace Lumbrel.Events.Fishing;

/// <summary>Back to the map.</summary>
public sealed class FishingEventReturnButton : Behaviour
{
    [Inject] private LoadingManager loadingManager = null!;

    public Button? button;

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    public void OnClick() => loadingManager.LoadMainScene();
}
