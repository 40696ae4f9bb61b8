using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Events.Design.Popups;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The design event's house on the map: a tap opens the wait popup while no event runs and the next has not
/// started, else the design book for a player who may take part, else the wait popup. A press held past the drag threshold, or one
/// over the UI, opens nothing. The house shows while an event runs or one lies ahead.
/// </summary>
public class DesignEventHouseInteraction : Behaviour
{
    [Inject] private PopupManager popupManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;

    public float _dragThreshold = 0.25f;
    public Collider2D? Collider;
    public GameObject? Visual;

    private bool dragDetected;
    private bool pressed;
    private float holdStart;

    protected override void Start()
    {
        Visual?.SetActive(false);
        StartCoroutine(ShowWhileAnEventIsOn());
    }

    private IEnumerator ShowWhileAnEventIsOn()
    {
        while (!designEventManager.IsReady())
            yield return null;
        while (true)
        {
            Visual?.SetActive(designEventManager.CurrentDesignEventData != null || designEventManager.FindNextDesignEvent() != null);
            for (var frame = 0; frame < 60; frame++)
                yield return null;
        }
    }

    /// <summary>True while the house is on the map.</summary>
    public bool IsShown => Visual?.ActiveSelf == true;

    protected override void Update()
    {
        if (!IsShown || Camera.Main is not { } camera || Collider == null)
            return;
        var touching = Input.TouchCount > 0;
        var down = touching ? Input.GetTouch(0).Phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
        var up = touching ? Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled : Input.GetMouseButtonUp(0);
        var screen = touching ? new Vector3(Input.GetTouch(0).Position.X, Input.GetTouch(0).Position.Y, 0f) : Input.MousePosition;
        if (down && IsOver(camera, screen))
            OnPressed();
        if (!pressed)
            return;
        dragDetected = Time.GameSeconds - holdStart >= _dragThreshold;
        if (!up)
            return;
        pressed = false;
        if (IsOver(camera, screen) && !EventSystem.Current.IsPointerOverUI() && !dragDetected)
            OnClicked();
    }

    private bool IsOver(Camera camera, Vector3 screen)
    {
        var world = camera.ScreenToWorldPoint(screen);
        return Physics2D.OverlapPointAll(new Vector2(world.X, world.Y)).Contains(Collider);
    }

    private void OnPressed()
    {
        pressed = true;
        dragDetected = false;
        holdStart = Time.GameSeconds;
    }

    /// <summary>What a tap on the house opens.</summary>
    public void OnClicked()
    {
        // A running event opens its book even when a later one is announced.
        if (!designEventManager.IsDesignEventActive() && designEventManager.GetRemainingTimeToStart() > 0f)
            popupManager.Show(new PopupData(nameof(DesignEventEntryWaitPopup)));
        else if (designEventManager.IsUserDesignEventEligible())
            popupManager.Show(new PopupData(nameof(DesignEventCatalogPopup)));
        else
            popupManager.Show(new PopupData(nameof(DesignEventEntryWaitPopup)));
    }
}
