/*
 * Builds the in-level row of tap-booster buttons and keeps it tied to the current BoosterManager.
 * Build lays out the canvas, the dim, the caption and one Match3BoosterItem for each entry in
 * TapTypes; Start then hands each item its type. Update watches BoosterManager.Instance and moves
 * the two event subscriptions whenever that instance changes. From then on the events drive the
 * panel: a selection change fades the dim and sets the caption, and missing stock goes to
 * ShowShop, which opens the shop popup and locks user actions.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The puzzle scene's row of tap-booster buttons. While a booster is selected the screen dims behind the row and
/// a caption names the booster; a use refused for want of stock opens the shop.
/// </summary>
public sealed class BoosterPanel : Behaviour
{
    public const float DimAlpha = 0.5f;

    [Inject] public PopupManager popupManager = null!;
    [Inject] public LocalizationManager localizationManager = null!;

    public readonly List<Match3BoosterItem> items = new();
    public Image? dim;
    public Text? descriptor;

    /// <summary>The row of buttons, which the tutorials' bubbles keep clear of.</summary>
    public RectTransform? row;

    /// <summary>
    /// The manager whose events are now subscribed, or null. Unlisten must detach from this one,
    /// not from BoosterManager.Instance, which may already be another object.
    /// </summary>
    private BoosterManager? listened;

    /// <summary>Builds the row on a canvas of its own under the scene root and registers the shop's template.</summary>
    public static BoosterPanel Build(GameObject root)
    {
        // Registered before the row exists, so the shop's template is known by the time a button
        // can ask for it.
        BoosterPopups.Register();
        var canvas = UiBuilder.Canvas("BoosterCanvas", 45, root.Transform);
        var panel = canvas.GameObject.AddComponent<BoosterPanel>();
        panel.dim = UiBuilder.Panel(canvas.Transform, "Dim", Color.Black.WithAlpha(0f));
        panel.dim.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The dim covers the whole canvas, so it must not catch raycasts, or it would take the
        // taps meant for the board.
        panel.dim.RaycastTarget = false;
        panel.dim.GameObject.SetActive(false);
        var row = UiBuilder.Panel(canvas.Transform, "BoosterRow", UiPalette.Plum.WithAlpha(0.85f), rounded: true);
        row.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(690f, 170f));
        panel.row = row.RectTransform;
        panel.descriptor = UiBuilder.Label(canvas.Transform, "Descriptor", string.Empty, 40, Color.White, bold: true);
        panel.descriptor.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 235f), new Vector2(690f, 60f));
        panel.descriptor.GameObject.SetActive(false);
        for (var i = 0; i < BoosterTypeExtensions.TapTypes.Length; i++)
        {
            var type = BoosterTypeExtensions.TapTypes[i];
            // Buttons stand 170 apart around the row's centre: i = 0, 1, 2, 3 gives x = -255, -85,
            // 85, 255. At 146 wide they leave gaps of 24 and fit the 690 row; a fifth would sit at
            // 425, outside it.
            var item = BuildItem(row.Transform, type, new Vector2(-255f + 170f * i, 0f));
            panel.items.Add(item);
        }
        return panel;
    }

    protected override void Start()
    {
        foreach (var item in items)
            item.SetType(item.boosterType);
    }

    protected override void Update()
    {
        // Checked each frame because the manager can appear, be replaced or go away after this
        // panel starts. An unchanged instance costs only the comparison.
        var boosters = BoosterManager.Instance;
        if (boosters == listened)
            return;
        // Detach from the old manager before storing the new one; otherwise the old one would keep
        // calling this panel and Unlisten could no longer reach it.
        Unlisten();
        listened = boosters;
        if (boosters == null)
            return;
        boosters.SelectionChanged += OnSelectionChanged;
        boosters.StockMissing += OnStockMissing;
    }

    protected override void OnDestroy() => Unlisten();

    private void Unlisten()
    {
        if (listened == null)
            return;
        listened.SelectionChanged -= OnSelectionChanged;
        listened.StockMissing -= OnStockMissing;
        listened = null;
    }

    private void OnSelectionChanged(BoosterType type, bool selected)
    {
        // Read from the manager instead of the selected argument, which speaks for one booster
        // only: if one is deselected while another is selected, the dim and caption stay up.
        var anySelected = listened?.GetSelectedTapBooster() != BoosterType.None;
        if (descriptor != null)
        {
            descriptor.GameObject.SetActive(anySelected);
            // The text is replaced only on a selection, so a deselect event cannot overwrite the
            // caption with the name of the booster being dropped.
            if (selected)
            {
                var key = BoosterShopPopup.TitleKey + type;
                descriptor.Value = localizationManager.GetLocalizedString(key);
            }
        }
        if (dim == null)
            return;
        var image = dim;
        // Stops a fade still running on this image. Otherwise two tweens would write the alpha at
        // once, and an earlier fade-out could finish later and switch off a dim that has just been
        // shown again.
        Tweens.Kill(image);
        if (anySelected)
        {
            image.GameObject.SetActive(true);
            // The fade starts from the current alpha, so selecting again halfway through a
            // fade-out continues from there without a jump.
            Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), DimAlpha, 0.4f).SetTarget(image);
        }
        else
        {
            // The object is switched off only once the alpha has reached 0; doing it at once would
            // cut the fade short.
            Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, 0.4f).SetTarget(image).OnComplete(() => image.GameObject.SetActive(false));
        }
    }

    private void OnStockMissing(BoosterType type) => ShowShop(type);

    /// <summary>Opens the shop for a kind and holds the board while it is open.</summary>
    public BoosterShopPopup? ShowShop(BoosterType type)
    {
        var popup = popupManager.Show(new BoosterShopPopupData(type)) as BoosterShopPopup;
        // Actions are locked only if the shop popup really came up. When Show yields something
        // else or null, no lock is taken and the caller gets null.
        if (popup != null)
            StateManager.Instance?.LockUserActions(ActionLock.BoosterShop);
        return popup;
    }

    private static Match3BoosterItem BuildItem(Transform row, BoosterType type, Vector2 at)
    {
        var background = UiBuilder.Panel(row, type + "Button", UiPalette.PopupCream, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f), at, new Vector2(146f, 146f));
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressedScale = 0.93f;
        var icon = UiBuilder.Add<Image>(background.Transform, "Icon");
        icon.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -24f));
        icon.RaycastTarget = false;
        var badge = UiBuilder.Panel(background.Transform, "CountBadge", UiPalette.CloseRed, rounded: true);
        badge.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(64f, 56f));
        badge.RaycastTarget = false;
        var count = UiBuilder.Label(badge.Transform, "Count", string.Empty, 32, Color.White, bold: true);
        count.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The message rises over the board on a dark backing of its own, so it reads over any piece.
        var backing = UiBuilder.Panel(background.Transform, "NotUnlocked", Color.FromBytes(40, 24, 58).WithAlpha(0.94f), rounded: true);
        backing.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 66f));
        backing.RaycastTarget = false;
        // The message is 380 wide on a 146 button, so it overhangs 117 on each side and covers
        // parts of the neighbours. With raycasts off for the whole group, those buttons still
        // receive their taps.
        backing.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var unlock = UiBuilder.Label(backing.Transform, "Text", string.Empty, 30, Color.FromBytes(255, 236, 150), bold: true);
        unlock.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, 0f));
        backing.GameObject.SetActive(false);
        var item = background.GameObject.AddComponent<Match3BoosterItem>();
        item.boosterType = type;
        item.button = button;
        item.background = background;
        item.icon = icon;
        item.countBadge = badge;
        item.boosterCountText = count;
        item.notUnlockedText = unlock;
        item.notUnlockedBacking = backing.GameObject;
        return item;
    }
}
