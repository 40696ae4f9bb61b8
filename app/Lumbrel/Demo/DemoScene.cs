/*
 * Fills the demo scene from code: Build makes a world of sprites first, then a canvas of text and
 * one button. The world is a grid of randomly chosen tiles under a board object, with a star moved
 * by two endless tweens. Pictures come from DemoArt, and the content folder is needed only for the
 * bold font. The button's clicks go to a DemoClickCounter, which is handed the label and the
 * background it changes.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.App.Demo;

/// <summary>A small scene that shows the engine at work: a board of code-drawn tiles, a piece moved by a tween, a title and a button.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The tiles' centring and the backing's size follow these two counts, but the camera's size
    /// and the star's path are fixed numbers. With seven rows the backing ends at y = -0.6 + 3.65 =
    /// 3.05, just below the star's centre at 3.7.
    /// </summary>
    private const int Columns = 6;
    private const int Rows = 7;
    /// <summary>
    /// The side of a tile's texture in pixels; the spacing on the board is one unit whatever this
    /// is.
    /// </summary>
    private const int TileSize = 92;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var contentRoot = EngineLoop.Current.Options.ContentRoot;
        BuildWorld();
        BuildInterface(contentRoot);
    }

    private static void BuildWorld()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Color.FromBytes(38, 30, 62);

        // Each kind's two pictures are painted once here and shared by the tiles, so 42 tiles need
        // only 12 textures.
        var squares = new Sprite[DemoArt.Palette.Length];
        var gems = new Sprite[DemoArt.Palette.Length];
        for (var i = 0; i < DemoArt.Palette.Length; i++)
        {
            squares[i] = Sprite.FromTexture(DemoArt.RoundedSquare($"Square {i}", TileSize, DemoArt.Palette[i]));
            gems[i] = Sprite.FromTexture(DemoArt.Circle($"Gem {i}", TileSize, DemoArt.Palette[i]));
        }

        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0f, -0.6f, 0f);
        var backing = new GameObject("Backing").AddComponent<SpriteRenderer>();
        backing.Transform.SetParent(board.Transform, worldPositionStays: false);
        // One white pixel at one pixel per unit is a sprite of one unit, so the scale below is the
        // backing's size in units: 6.3 by 7.3.
        backing.Sprite = Sprite.FromTexture(Texture.FromPixels("Backing", 1, 1, [255, 255, 255, 255]), pixelsPerUnit: 1f);
        backing.Transform.LocalScale = new Vector3(Columns + 0.3f, Rows + 0.3f, 1f);
        backing.Color = Color.FromBytes(255, 255, 255, 28);
        backing.SortingOrder = -1;

        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                // The kind indexes both arrays, so it must stay below the palette's length. Even
                // kinds show as squares and odd ones as gems, which ties each colour to one shape.
                var kind = RandomRange.Int(0, DemoArt.Palette.Length);
                var tile = new GameObject($"Tile {column},{row}").AddComponent<SpriteRenderer>();
                tile.Transform.SetParent(board.Transform, worldPositionStays: false);
                // Centres the grid on the board: columns run from -2.5 to 2.5 and rows from -3 to
                // 3.
                tile.Transform.LocalPosition = new Vector3(column - (Columns - 1) / 2f, row - (Rows - 1) / 2f, 0f);
                tile.Sprite = kind % 2 == 0 ? squares[kind] : gems[kind];
            }
        }

        // The star glides across the top of the board and back, turning as it goes.
        var star = new GameObject("Moving Star").AddComponent<SpriteRenderer>();
        star.Sprite = Sprite.FromTexture(DemoArt.Star("Star", 128, Color.FromBytes(255, 236, 140)));
        star.SortingOrder = 10;
        var starTransform = star.Transform;
        starTransform.Position = new Vector3(-2.4f, 3.7f, 0f);
        Tweens.To(() => starTransform.Position, value => starTransform.Position = value, new Vector3(2.4f, 3.7f, 0f), 1.6f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(starTransform);
        // A full turn ends at the angle it began with, so restarting shows no jump. Its 3.2
        // seconds match one glide across and back, 1.6 seconds each way.
        Tweens.To(() => starTransform.LocalEulerAngles.Z, value => starTransform.LocalEulerAngles = new Vector3(0f, 0f, value), -360f, 3.2f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(starTransform);
    }

    private static void BuildInterface(string contentRoot)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();

        var title = AddChild<Text>(canvasObject, "Title");
        // Spans the canvas's top edge, from 40 to 140 below it; the subtitle starts at 140, so
        // moving or resizing one means adjusting the other.
        Anchor(title.GameObject.RectTransform!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 100f));
        title.Value = "Lumbrel";
        title.Font = AppFonts.Bold(contentRoot);
        title.FontSize = 76;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Color.White;

        var subtitle = AddChild<Text>(canvasObject, "Subtitle");
        Anchor(subtitle.GameObject.RectTransform!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(0f, 44f));
        subtitle.Value = "engine demo";
        subtitle.FontSize = 30;
        subtitle.Alignment = TextAnchor.MiddleCenter;
        subtitle.Color = Color.FromBytes(200, 190, 235);

        var background = AddChild<Image>(canvasObject, "Button");
        Anchor(background.GameObject.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(360f, 104f));
        // Painted white so that the background's colour decides what is seen, also when a click
        // changes it.
        var shape = DemoArt.RoundedSquare("Button", 96, Color.White, cornerShare: 0.3f);
        // The border must cover the rounded corners or slicing would stretch them: the radius is
        // 47 * 0.3 * 2 = 28.2 pixels, within the 40 kept.
        background.Sprite = new Sprite("Button", shape, new Rect(0, 0, shape.Width, shape.Height), border: new Vector4(40f));
        background.Type = ImageType.Sliced;
        background.Color = DemoArt.Palette[2];
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;

        var label = AddChild<Text>(background.GameObject, "Label");
        label.GameObject.RectTransform!.Stretch();
        label.Value = "Tap me";
        label.Font = AppFonts.Bold(contentRoot);
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        // The label covers the whole button, so it must let clicks through to the background.
        label.RaycastTarget = false;

        // Added after the button, because its Awake looks for a Button on this object and
        // subscribes to nothing when there is none. The first click counts to 1 before choosing a
        // colour, so it shows Palette[1].
        var counter = background.GameObject.AddComponent<DemoClickCounter>();
        counter.Label = label;
        counter.Background = background;
    }

    private static T AddChild<T>(GameObject parent, string name) where T : Component, new()
    {
        var child = new GameObject(name);
        // Callers use the child's RectTransform without a null check, so it has to exist before
        // the child is returned.
        child.EnsureRectTransform();
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child.AddComponent<T>();
    }

    private static void Anchor(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
    }
}
