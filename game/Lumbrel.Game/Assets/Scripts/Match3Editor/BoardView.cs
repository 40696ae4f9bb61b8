using System.Text;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Draws the editor board inside its area, one picture container per layer in the game's board pictures, redrawn
/// at the end of a frame in which the board changed; each layer fades and hides on its own. Paints the palette's
/// tool on the square under the pointer.
/// </summary>
public sealed class BoardView : Behaviour
{
    private static readonly Color Empty = Color.FromBytes(30, 33, 42);
    private static readonly Color Playable = Color.FromBytes(206, 200, 186);
    private static readonly Color SquareBase = Color.FromBytes(72, 78, 100);
    private static readonly Dictionary<DropType, Color> DropColors = DataMaps.DropColors
        .Select(static pair => KeyValuePair.Create(pair.Key, Color.TryParseHex(pair.Value, out var colour) ? colour : Playable))
        .ToDictionary();

    public EditorLevelManager? Manager;

    /// <summary>The pattern editor a press opens on a spawn point in the pattern pointer mode.</summary>
    public SpawnPattern? PatternEditor;

    /// <summary>The rectangle of the rectangle pointer mode.</summary>
    public SelectionManager? Selection;

    /// <summary>The portal numbering a painted portal end takes its number from.</summary>
    public PortalIndexEdit? PortalIndex;

    /// <summary>The canvas the board is drawn on, for turning pointer moves into board moves.</summary>
    public Canvas? Canvas;

    /// <summary>The side of the square area the board is drawn in.</summary>
    public float AreaSize = 680f;

    private EditorSquareView[,]? cells;
    private Dictionary<Layer, BoardLayerView>? layerViews;
    private Transform? cellArea;
    private Transform? markArea;
    private float side;
    private Vector2 origin;
    private bool dirty = true;
    private Vector3? panFrom;

    /// <summary>The square under the pointer, or none.</summary>
    public (int X, int Y)? Hovered { get; set; }

    /// <summary>The last refusal of a paint (a footprint that does not fit), or none.</summary>
    public string? LastRefusal { get; private set; }

    public EditorSquareView? GetCell(int x, int y) => cells != null && x >= 0 && y >= 0 && x < cells.GetLength(0) && y < cells.GetLength(1) ? cells[x, y] : null;

    protected override void Start()
    {
        if (Manager != null)
            Manager.Board.Changed += MarkDirty;
    }

    protected override void OnDestroy()
    {
        if (Manager != null)
            Manager.Board.Changed -= MarkDirty;
    }

    /// <summary>The wall edge chosen where the current pen stroke began; every square of the stroke takes it.</summary>
    public int StrokeEdge { get; set; } = -1;

    /// <summary>Paints the current tool at a square, or its rubber; a wall tool on the given edge.</summary>
    public void PaintAt(int x, int y, bool rubber = false, int edge = -1)
    {
        if (Manager == null || !Manager.Tools.IsOn)
            return;
        if (Manager.Tools.PointerType == PointerType.SpawnPattern)
        {
            if (Manager.Board.GetSquare(x, y) is { IsSpawn: true } spawn)
                PatternEditor?.Open(spawn);
            return;
        }
        if (Manager.Tools.PointerType == PointerType.Rectangle)
        {
            Selection?.Begin(x, y);
            return;
        }
        switch (Manager.Tools.PointerType)
        {
            case PointerType.Clone:
                // The right button pastes (Update); only the left one copies.
                if (!rubber)
                    Manager.Cloner.Copy(Manager.Board.GetSquare(x, y));
                return;
            case PointerType.Swap:
                Manager.Swaps.Swap(Manager.Board.GetSquare(x, y));
                return;
            case PointerType.Drag:
                return;
        }
        if (Manager.Tools.ActiveTool is not { } tool)
            return;
        if (rubber && tool.Kind != ToolKind.Clone)
            tool = Manager.Tools.CurrentTool!.GetRubber();
        tool = tool.AtEdge(edge);
        if (tool.Kind == ToolKind.Clone)
        {
            Clone(x, y);
            return;
        }
        cloneCorners.Clear();
        if (PortalIndex != null && Manager.Board.GetSquare(x, y) is { } square)
            tool = PortalIndex.Resolve(tool, Manager.Board, square);
        LastRefusal = SquarePainter.Paint(Manager.Board, tool, x, y);
    }

    /// <summary>The pointer moved onto a square with the button held: the pen paints, the rectangle stretches.</summary>
    public void DragOver(int x, int y, bool rubber = false)
    {
        if (Manager?.Tools.PointerType == PointerType.Rectangle)
            Selection?.Extend(x, y);
        else if (Manager?.Tools.PointerType == PointerType.Pen)
            PaintAt(x, y, rubber, StrokeEdge);
        else if (Manager?.Tools.PointerType == PointerType.Swap && Input.GetMouseButton(0) && Manager.Tools.IsOn)
            Manager.Swaps.Swap(Manager.Board.GetSquare(x, y));
    }

    /// <summary>The right button pastes a copy in the clone mode and erases with the pen; the left one's release drops a swap's region; the board pans in the drag mode.</summary>
    protected override void Update()
    {
        if (Manager == null)
            return;
        if (Input.GetMouseButtonUp(0))
            Manager.Swaps.Clear();
        if (!Manager.Tools.IsOn)
        {
            panFrom = null;
            return;
        }
        if (Manager.Tools.PointerType == PointerType.Clone && Input.GetMouseButtonDown(1) && Hovered is { } at)
            Manager.Cloner.Paste(Manager.Board.GetSquare(at.X, at.Y));
        // The right button starts a stroke of the current tool's rubber (the pointer events carry the left one only).
        if (Manager.Tools.PointerType == PointerType.Pen && Input.GetMouseButtonDown(1) && !Input.GetMouseButton(0) && Hovered is { } erased
            && GetCell(erased.X, erased.Y) is { } cell)
        {
            var mouse = Input.MousePosition;
            StrokeEdge = cell.EdgeAt(new Vector2(mouse.X, mouse.Y));
            PaintAt(erased.X, erased.Y, rubber: true, StrokeEdge);
        }
        Pan();
    }

    /// <summary>In the drag mode a press on the board, or the middle button anywhere over it, moves the board with the pointer.</summary>
    private void Pan()
    {
        var dragging = Manager!.Tools.PointerType == PointerType.Drag;
        if (Hovered != null && (Input.GetMouseButtonDown(2) || (dragging && Input.GetMouseButtonDown(0))))
            panFrom = Input.MousePosition;
        if (panFrom is not { } from)
            return;
        if (!Input.GetMouseButton(2) && !(dragging && Input.GetMouseButton(0)))
        {
            panFrom = null;
            return;
        }
        var now = Input.MousePosition;
        var scale = Canvas?.EffectiveScale ?? 1f;
        RectTransform!.AnchoredPosition += new Vector2(now.X - from.X, now.Y - from.Y) / (scale > 0f ? scale : 1f);
        panFrom = now;
    }

    /// <summary>The corners picked by the clone tool so far.</summary>
    public IReadOnlyList<(int X, int Y)> CloneCorners => cloneCorners;

    private readonly List<(int X, int Y)> cloneCorners = new();

    private void Clone(int x, int y)
    {
        if (cloneCorners.Count < 2)
        {
            cloneCorners.Add((x, y));
            return;
        }
        var (a, b) = (cloneCorners[0], cloneCorners[1]);
        CloneManager.Paste(Manager!.Board, a.X, a.Y, b.X, b.Y, x, y);
    }

    private void MarkDirty() => dirty = true;

    protected override void Awake() => EnsureLayers();

    // Layers -----------------------------------------------------------------------------------------------------

    /// <summary>The drawn layer's view; none for a layer the board does not draw.</summary>
    public BoardLayerView? GetLayerView(Layer layer)
    {
        EnsureLayers();
        return layerViews!.GetValueOrDefault(layer);
    }

    /// <summary>Shows or hides every picture of the layer.</summary>
    public void LayerSetActive(Layer layer, bool isActive) => GetLayerView(layer)?.GameObject.SetActive(isActive);

    public bool IsLayerShown(Layer layer) => GetLayerView(layer)?.GameObject.ActiveSelf ?? false;

    /// <summary>Sets the transparency of every picture of the layer (the layer sliders).</summary>
    public void SetLayerImageAlpha(Layer layer, float value)
    {
        if (GetLayerView(layer) is { } view)
            view.Alpha = value;
    }

    /// <summary>The layer's transparency; 1 when the layer shows no picture.</summary>
    public float GetLayerImageAlpha(Layer layer) => GetLayerView(layer) is { PictureCount: > 0 } view ? view.Alpha : 1f;

    /// <summary>The layer shown, every other layer hidden.</summary>
    public void ShowOnlyOneLayer(Layer layer)
    {
        foreach (var drawn in LayerPictures.Drawn)
            LayerSetActive(drawn, drawn == layer);
    }

    public void ShowAllLayers()
    {
        foreach (var drawn in LayerPictures.Drawn)
            LayerSetActive(drawn, true);
    }

    /// <summary>Of the layers now shown, those up to the given one stay shown, the others are hidden.</summary>
    public void ShowOnlyBelowLayers(Layer layer)
    {
        foreach (var drawn in LayerPictures.Drawn)
        {
            if (drawn > layer)
                LayerSetActive(drawn, false);
        }
    }

    /// <summary>
    /// The squares' hit areas first, then one picture container per layer from the lowest up, then the squares'
    /// labels and highlights: a higher layer of one square draws over a lower layer of its neighbour.
    /// </summary>
    private void EnsureLayers()
    {
        if (layerViews != null)
            return;
        layerViews = new Dictionary<Layer, BoardLayerView>();
        cellArea = Stretched("Squares", 0);
        // The layers' containers stand in the layers' sibling order, after the hit areas.
        foreach (var layer in LayerPictures.Drawn.OrderBy(static l => l.GetOrder()))
        {
            var area = Stretched(layer + "Layer", 1 + layer.GetOrder());
            var view = area.GameObject.AddComponent<BoardLayerView>();
            view.Layer = layer;
            view.Group = area.GameObject.AddComponent<CanvasGroup>();
            view.Group.BlocksRaycasts = false;
            layerViews[layer] = view;
        }
        markArea = Stretched("Labels", 1 + LayerExtansions.LayerOrders.Values.Max() + 1);
    }

    private Transform Stretched(string name, int siblingIndex)
    {
        var area = UiBuilder.Child(Transform, name);
        area.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        area.Transform.SetSiblingIndex(siblingIndex);
        return area.Transform;
    }

    protected override void LateUpdate()
    {
        if (!dirty || Manager == null)
            return;
        dirty = false;
        EnsureLayers();
        var board = Manager.Board;
        if (cells == null || cells.GetLength(0) != board.Width || cells.GetLength(1) != board.Height)
            Rebuild(board);
        foreach (var square in board.AllSquares())
            Draw(cells![square.X, square.Y], square);
        foreach (var square in board.AllSquares())
            MarkFootprint(board, square);
        foreach (var view in layerViews!.Values)
            view.Draw(board, side, origin);
    }

    /// <summary>The squares a gnome or block covers besides its anchor show a plus.</summary>
    private void MarkFootprint(Board board, Square square)
    {
        IEnumerable<(int X, int Y)> covered = square.Gnome != null ? DataMaps.GnomeSizeMap.GetValueOrDefault(square.Gnome.gnomeType, [])
            : square.Block != null ? Board.BlockFootprint(square.Block) ?? [] : [];
        foreach (var (dx, dy) in covered)
        {
            if (board.TryGetSquare(square.X + dx, square.Y + dy, out _) && cells![square.X + dx, square.Y + dy].Label is { } label)
                label.Value += "+";
        }
    }

    private void Rebuild(Board board)
    {
        foreach (var child in cellArea!.Children.ToArray())
            Destroy(child.GameObject);
        foreach (var child in markArea!.Children.ToArray())
            Destroy(child.GameObject);
        cells = new EditorSquareView[board.Width, board.Height];
        if (board.Width == 0 || board.Height == 0)
            return;
        side = AreaSize / Math.Max(board.Width, board.Height);
        origin = new Vector2(-board.Width * side / 2f, -board.Height * side / 2f);
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < board.Height; y++)
            {
                var centre = origin + new Vector2((x + 0.5f) * side, (y + 0.5f) * side);
                var image = UiBuilder.Panel(cellArea, FormattableString.Invariant($"Square {x},{y}"), Empty);
                image.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), centre, new Vector2(side - 2f, side - 2f));
                var cell = image.GameObject.AddComponent<EditorSquareView>();
                cell.X = x;
                cell.Y = y;
                cell.View = this;
                cell.Background = image;
                cell.Highlight = UiBuilder.Panel(markArea, FormattableString.Invariant($"Highlight {x},{y}"), Color.Black.WithAlpha(0f));
                cell.Highlight.RaycastTarget = false;
                cell.Highlight.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), centre, new Vector2(side, side));
                // The label sits low in the square, under the pictures' middle, with a dark outline to read on any picture.
                cell.Label = UiBuilder.Label(cell.Highlight.Transform, "Label", string.Empty, (int)Math.Max(10f, side * 0.24f), Color.White, TextAnchor.LowerCenter);
                cell.Label.RaycastTarget = false;
                cell.Label.GameObject.AddComponent<Outline>().EffectColor = Color.Black;
                cell.Label.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(side, side));
                cells[x, y] = cell;
            }
        }
    }

    private static void Draw(EditorSquareView cell, Square square)
    {
        var data = square.Data;
        cell.Background!.Color = data == null ? Empty : SquareBase;
        // A square of a copied or picked-up region is darkened by half.
        cell.Highlight!.Color = Color.Black.WithAlpha(square.IsHighlighted ? 0.5f : 0f);
        if (data == null)
        {
            cell.Label!.Value = string.Empty;
            return;
        }
        var text = new StringBuilder();
        if (square.Gnome != null)
            text.Append('G');
        if (square.Block != null)
            text.Append('B');
        if (square.Block is { blockType: Match3.Block.BlockType.SmoothieBlock } smoothie)
            text.Append(DataMaps.SmoothieLabel(smoothie.dropTypes));
        foreach (var obstacle in data.obstacles)
            text.Append(Short(obstacle.obstacleType));
        if (data.spawn)
            text.Append('^');
        if (data.spawn && data.spawnPattern != null)
            text.Append(SpawnPattern.GetShortName(data.spawnPattern));
        cell.Label!.Value = text.ToString();
    }

    /// <summary>The colour of one of the six piece colours; the playable square's colour for any other piece kind.</summary>
    public static Color ColorOf(DropType drop) => DropColors.TryGetValue(drop, out var colour) ? colour : Playable;

    /// <summary>The first letters of an obstacle's name and its level digit, as a square's short label.</summary>
    public static string Short(ObstacleType type)
    {
        var name = type.ToString();
        var digit = name.LastOrDefault(char.IsAsciiDigit);
        return name[..Math.Min(2, name.Length)] + (digit == default ? string.Empty : digit.ToString());
    }
}
