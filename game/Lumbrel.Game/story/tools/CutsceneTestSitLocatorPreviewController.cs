using Lumbrel.Engine.UI;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Locators;

namespace Lumbrel.Story.Tools;

/// <summary>
/// Shows the reservable points of every map area as coloured discs: seat points green, pre-seat points yellow, stand
/// points gray. Each press moves on: not visible, visible, over everything, not visible again.
/// </summary>
public sealed class CutsceneTestSitLocatorPreviewController : Behaviour
{
    public const float MarkerSize = 0.15f;
    public const int MarkerOrder = 20000;

    /// <summary>Drawn over the whole scene in the overlay state.</summary>
    public const int OverlayOrder = 32000;

    public static readonly string[] StateTexts = ["Item Locators: Not Visible", "Item Locators: Visible", "Item Locators: Overlay"];

    public static readonly Color SeatColor = Color.FromBytes(60, 200, 80);
    public static readonly Color PreSeatColor = Color.FromBytes(240, 220, 40);
    public static readonly Color StandColor = Color.FromBytes(150, 150, 150);

    public Button? Button;
    public Text? ButtonText;
    public Camera? Camera;

    private int state;
    private readonly List<GameObject> markers = new();

    /// <summary>0 not visible, 1 visible, 2 over everything.</summary>
    public int State => state;

    public IReadOnlyList<GameObject> Markers => markers;

    protected override void Start()
    {
        if (ButtonText != null)
            ButtonText.Value = StateTexts[0];
        Button?.OnClick.AddListener(Next);
    }

    protected override void OnDestroy() => Clear();

    /// <summary>The next state, with the markers made again for it.</summary>
    public void Next()
    {
        state = (state + 1) % StateTexts.Length;
        if (ButtonText != null)
            ButtonText.Value = StateTexts[state];
        Clear();
        if (state == 0)
            return;
        foreach (var area in FindObjectsOfType<MapAreaComponent>())
        {
            foreach (var point in area.GetComponentsInChildren<ReservableMapLocator>(includeInactive: true))
                markers.Add(Marker(point, state == 2));
        }
    }

    public static Color ColorOf(ReservableMapLocator point) => point switch
    {
        ItemSitMapLocator => SeatColor,
        ItemPreSitMapLocator => PreSeatColor,
        ItemStandMapLocator => StandColor,
        _ => Color.White,
    };

    private static GameObject Marker(ReservableMapLocator point, bool overlay)
    {
        var marker = new GameObject("SitLocatorMarker").AddComponent<SpriteRenderer>();
        marker.Transform.SetParent(point.Transform, worldPositionStays: false);
        marker.Sprite = ShapeArt.DiscSprite;
        marker.Color = ColorOf(point);
        marker.SortingOrder = overlay ? OverlayOrder : MarkerOrder;
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = new Vector3(MarkerSize / marker.Sprite.WorldSize.X);
        return marker.GameObject;
    }

    private void Clear()
    {
        for (var i = markers.Count - 1; i >= 0; i--)
        {
            if (IsAlive(markers[i]))
                Destroy(markers[i]);
        }
        markers.Clear();
    }
}
