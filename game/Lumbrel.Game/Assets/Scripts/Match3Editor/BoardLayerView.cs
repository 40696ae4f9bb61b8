using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// One layer of the editor board on the screen: the pictures of that layer of every square, over the lower layers
/// of all squares, so that the layer fades and hides as a whole.
/// </summary>
public sealed class BoardLayerView : Behaviour
{
    public Layer Layer;
    public CanvasGroup? Group;

    private readonly List<Image> pictures = new();
    private readonly List<LayerPicture> collected = new();

    /// <summary>The number of pictures the layer shows now.</summary>
    public int PictureCount { get; private set; }

    /// <summary>The sprites the layer shows now, for checks.</summary>
    public IEnumerable<Sprite?> Sprites => pictures.Take(PictureCount).Select(static p => p.Sprite);

    public float Alpha
    {
        get => Group!.Alpha;
        set => Group!.Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the layer of every square; squares are <paramref name="side"/> wide from <paramref name="origin"/>.</summary>
    public void Draw(Board board, float side, Vector2 origin)
    {
        collected.Clear();
        foreach (var square in board.AllSquares())
            LayerPictures.Collect(square, Layer, collected);
        for (var i = 0; i < collected.Count; i++)
        {
            var picture = collected[i];
            var image = i < pictures.Count ? pictures[i] : AddPicture();
            var size = new Vector2((picture.X1 - picture.X0 + 1) * side, (picture.Y1 - picture.Y0 + 1) * side) * picture.Scale;
            var centre = origin + new Vector2(((picture.X0 + picture.X1) / 2f + 0.5f + picture.Shift.X) * side, ((picture.Y0 + picture.Y1) / 2f + 0.5f + picture.Shift.Y) * side);
            image.Sprite = picture.Sprite;
            image.RectTransform!.PlaceAt(new Vector2(0.5f, 0.5f), centre, size);
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, picture.Rotation);
            image.GameObject.SetActive(true);
        }
        for (var i = collected.Count; i < pictures.Count; i++)
            pictures[i].GameObject.SetActive(false);
        PictureCount = collected.Count;
    }

    private Image AddPicture()
    {
        var image = UiBuilder.Panel(Transform, "Picture" + EditorWidgets.Invariant(pictures.Count), Color.White);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        pictures.Add(image);
        return image;
    }
}
