using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Match3.Views;

namespace Lumbrel.Devtools.LevelDebug.Squares;

/// <summary>
/// The overlay of one debug square: while enabled it shows, as the debug panel's first set switch says, the
/// square's state (lock, piece, container, moving, merge lock), its plane target score (with carpet in blue when it
/// differs), an ice-cream machine's amounts or a confetti block's durability.
/// </summary>
public sealed class SquareDebugView : Behaviour, ISquareDebugPart
{
    /// <summary>The colour tag of the score the square would have with carpet.</summary>
    public const string CarpetScoreColor = "#AABBFF";

    /// <summary>The overlay's cell over the square, on the debug panel's square overlay canvas; made on first use.</summary>
    public GameObject? debugCanvas;
    public Image? lockImage;
    public Image? dropImage;
    public Image? containerImage;
    public Image? stabilityImage;
    public Image? mergeLockImage;
    public Text? planeTargetScoreText;
    public Text? iceCreamAmountText;
    public Text? confettiAmountText;
    public PlaneConsumer? planeConsumer;
    public SquareModel? model;

    // The cell's parts, gathered once it is built: the overlay refreshes every frame without allocating.
    private Image[] images = [];
    private Text[] labels = [];

    public void SetSquare(SquareModel square)
    {
        model = square;
        // A consumer of its own, so that scoring for the overlay never touches the flights in the air; it takes the
        // board's peers from the puzzle scene's container.
        planeConsumer = null;
        if (BoardContext.Current.Container is { } container)
        {
            planeConsumer = new PlaneConsumer();
            container.Inject(planeConsumer);
        }
    }

    protected override void Update()
    {
        if (DebugManager.Instance is not { } debug || model == null)
            return;
        if (debug.enableSquareDebug)
            ShowState();
        else if (debug.enablePlaneTargetDebug)
            ShowPlaneTarget();
        else if (debug.enableIceCreamMachineDebug)
            ShowBlockText(BlockType.IceCreamMachineBlock, static block => Amount(block, 0) + " / " + Amount(block, 1), ref iceCreamAmountText);
        else if (debug.enableConfettiDebug)
            ShowBlockText(BlockType.ConfettiBlock, static block => block.durability.ToString(CultureInfo.InvariantCulture), ref confettiAmountText);
        else
            HideAll();
    }

    protected override void OnDisable() => HideAll();

    protected override void OnDestroy()
    {
        if (debugCanvas != null)
            Destroy(debugCanvas);
        debugCanvas = null;
    }

    private void ShowState()
    {
        if (model!.type != SquareType.Base || !Show())
            return;
        var position = model.pos;
        lockImage!.GameObject.SetActive(BoardManager.Instance?.IsLocked(position) == true);
        containerImage!.GameObject.SetActive(model.container != null);
        dropImage!.GameObject.SetActive(model.container?.drop != null);
        stabilityImage!.GameObject.SetActive(!GravityManager.IsStable(position));
        mergeLockImage!.GameObject.SetActive(PowerUpManager.Instance?.HasMergeLock(position) == true);
        ShowOnly(null);
    }

    private void ShowPlaneTarget()
    {
        if (model!.type != SquareType.Base || planeConsumer == null || !Show())
            return;
        HideImages();
        var plain = planeConsumer.GetTargetScoreForSquare(model, false, true);
        var carpet = planeConsumer.GetTargetScoreForSquare(model, true, true);
        planeTargetScoreText!.Value = PlaneTargetText(plain, carpet);
        ShowOnly(planeTargetScoreText);
    }

    /// <summary>One score when carpet changes nothing, else the score without carpet over the one with it in blue.</summary>
    public static string PlaneTargetText(long plain, long carpet) => plain == carpet
        ? plain.ToString(CultureInfo.InvariantCulture)
        : plain.ToString(CultureInfo.InvariantCulture) + "\n<color=" + CarpetScoreColor + ">" + carpet.ToString(CultureInfo.InvariantCulture) + "</color>";

    private void ShowBlockText(BlockType type, Func<BlockModel, string> text, ref Text? label)
    {
        if (model!.type != SquareType.Base || BlockManager.Instance?.GetBlock(model.pos) is not { } block || block.type != type || !Show())
            return;
        HideImages();
        label!.Value = text(block);
        ShowOnly(label);
    }

    private static string Amount(BlockModel block, int index) =>
        index < block.itemAmounts.Count ? block.itemAmounts[index].ToString(CultureInfo.InvariantCulture) : "0";

    // The cell follows its square on the overlay canvas; false while there is no canvas to draw on.
    private bool Show()
    {
        if (debugCanvas == null && !Build())
            return false;
        debugCanvas!.SetActive(true);
        var rect = debugCanvas.GetComponent<RectTransform>()!;
        var canvas = debugCanvas.Transform.Parent as RectTransform;
        var world = BoardManager.Instance?.SquarePositionToRealGlobalPosition(model!.pos) ?? Vector2.Zero;
        var low = TutorialCanvasPosition.FromWorld(new Vector3(world - new Vector2(0.5f), 0f), canvas);
        var high = TutorialCanvasPosition.FromWorld(new Vector3(world + new Vector2(0.5f), 0f), canvas);
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), (low + high) * 0.5f, new Vector2(MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y)));
        return true;
    }

    private bool Build()
    {
        if (DebugManager.Instance?.SquareOverlayRoot() is not { } root)
            return false;
        var cell = UiBuilder.Child(root, "Square " + model!.pos);
        debugCanvas = cell.GameObject;
        lockImage = Mark(cell, "Lock", new Vector2(0f, 1f), Color.FromBytes(230, 60, 60));
        stabilityImage = Mark(cell, "Stability", new Vector2(1f, 1f), Color.FromBytes(250, 210, 60));
        containerImage = Mark(cell, "Container", new Vector2(0f, 0f), Color.FromBytes(70, 140, 240));
        dropImage = Mark(cell, "Drop", new Vector2(0.5f, 0.5f), Color.FromBytes(80, 200, 110));
        mergeLockImage = Mark(cell, "MergeLock", new Vector2(1f, 0f), Color.FromBytes(190, 90, 220));
        planeTargetScoreText = Number(cell, "PlaneTargetScore");
        iceCreamAmountText = Number(cell, "IceCreamAmount");
        confettiAmountText = Number(cell, "ConfettiAmount");
        images = [lockImage, dropImage, containerImage, stabilityImage, mergeLockImage];
        labels = [planeTargetScoreText, iceCreamAmountText, confettiAmountText];
        HideAll();
        return true;
    }

    private static Image Mark(RectTransform cell, string name, Vector2 corner, Color color)
    {
        var image = UiBuilder.Panel(cell.Transform, name, color, rounded: true);
        image.RaycastTarget = false;
        image.RectTransform!.Place(corner, corner, corner, Vector2.Zero, new Vector2(18f, 18f));
        return image;
    }

    private static Text Number(RectTransform cell, string name)
    {
        var label = UiBuilder.Label(cell.Transform, name, string.Empty, 20, Color.White, bold: true);
        label.RectTransform!.Stretch();
        label.GameObject.AddComponent<Outline>();
        return label;
    }

    private void HideImages()
    {
        foreach (var image in images)
            image.GameObject.SetActive(false);
    }

    private void ShowOnly(Text? shown)
    {
        foreach (var label in labels)
            label.GameObject.SetActive(label == shown);
    }

    private void HideAll()
    {
        HideImages();
        ShowOnly(null);
        debugCanvas?.SetActive(false);
    }
}
