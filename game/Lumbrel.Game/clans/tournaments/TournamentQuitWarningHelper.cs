/*
 * Builds, registers and shows a small cup picture that varies with the level's difficulty.
 * Register ties the prefab path to BuildTemplate, which makes one stretched image box per
 * difficulty; Create copies that template and calls Show to leave a single box visible. The cups
 * are painted in code from distance shapes and kept in a static cache by name. Register has to run
 * before Create, which throws when the template cannot be loaded.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Resources = Lumbrel.Engine.Resources.Resources;

namespace Lumbrel.Clans;

/// <summary>The tournament's picture on the row that warns before a level is given up: one painted cup per level difficulty, the level's shown.</summary>
public sealed class TournamentQuitWarningHelper : Behaviour
{
    public const string PrefabPath = "Prefabs/Events/TournamentWarning";

    private const int Size = 96;
    private const float Rim = 3f;
    /// <summary>
    /// Shared by every template built, so a cup already painted under its name is reused.
    /// </summary>
    private static readonly PaintedSpriteCache Cache = new();

    public GameObject? winBox { get; set; }
    public GameObject? hardWinBox { get; set; }
    public GameObject? superHardWinBox { get; set; }
    public Animator? Animator { get; set; }

    /// <summary>The idle state of the difficulty last shown.</summary>
    public string ShownState { get; private set; } = "";

    public static void Register() => Resources.RegisterTemplate(PrefabPath, BuildTemplate);

    /// <summary>A copy of the template under the parent, showing the difficulty's cup.</summary>
    public static GameObject Create(Transform parent, LevelDifficultyType difficulty)
    {
        var template = Resources.Load<GameObject>(PrefabPath) ?? throw new InvalidOperationException("The tournament warning template is not registered.");
        var copy = Instantiate(template, parent);
        var helper = copy.GetComponent<TournamentQuitWarningHelper>() ?? throw new InvalidOperationException("The tournament warning template has no helper.");
        helper.Show(difficulty);
        return copy;
    }

    /// <summary>Shows the one cup of the difficulty and plays its idle state.</summary>
    public void Show(LevelDifficultyType difficulty)
    {
        // Any difficulty other than hard and super hard falls back to the plain box and its idle
        // state.
        var (shown, state) = difficulty switch
        {
            LevelDifficultyType.HardLevel => (hardWinBox, "LevelQuitIdleTournament2"),
            LevelDifficultyType.SuperHardLevel => (superHardWinBox, "LevelQuitIdleTournament3"),
            _ => (winBox, "LevelQuitIdleTournament"),
        };
        // Every box is set on each call, so showing another difficulty also hides the cup shown
        // before.
        foreach (var box in (GameObject?[])[winBox, hardWinBox, superHardWinBox])
            box?.SetActive(box == shown);
        // Recorded before the animator is checked, so it is right even when no controller is there
        // to play the state.
        ShownState = state;
        if (Animator?.Controller != null)
            Animator.Play(state);
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject("TournamentWarning");
        root.EnsureRectTransform();
        var helper = root.AddComponent<TournamentQuitWarningHelper>();
        helper.Animator = root.AddComponent<Animator>();
        helper.winBox = Box(root, "WinBox", Color.FromBytes(255, 204, 64));
        helper.hardWinBox = Box(root, "HardWinBox", Color.FromBytes(214, 52, 84));
        helper.superHardWinBox = Box(root, "SuperHardWinBox", MapPalette.Lavender);
        return root;
    }

    private static GameObject Box(GameObject root, string name, Color tint)
    {
        var rect = new GameObject(name).EnsureRectTransform();
        rect.SetParent(root.EnsureRectTransform(), worldPositionStays: false);
        // Anchors from corner to corner with no size difference make the box fill its parent, so
        // the row that holds it decides the size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = rect.GameObject.AddComponent<Image>();
        // The tint is not part of the cache key, so each box name must keep to one tint; a second
        // tint under the same name would get the first picture.
        image.Sprite = Cache.GetOrPaint("TournamentWarning" + name, () => PaintCup(name, tint));
        image.RaycastTarget = false;
        return rect.GameObject;
    }

    // A cup in the tint of its difficulty, with a pale star, over a rim of the tint's darker shade and a wooden foot.
    private static Sprite PaintCup(string name, Color tint)
    {
        var canvas = new PixelCanvas(Size);
        // The absolute distance to a circle of radius 12, less 3, gives a ring from 9 to 15: a
        // handle. Both handles are painted first so that the bowl covers their inner halves.
        Rimmed(canvas, p => Math.Abs(Shapes.Circle(p - new Vector2(-27f, 15f), 12f)) - 3f, tint);
        Rimmed(canvas, p => Math.Abs(Shapes.Circle(p - new Vector2(27f, 15f), 12f)) - 3f, tint);
        Rimmed(canvas, p => Shapes.RoundedBox(p - new Vector2(0f, -37f), new Vector2(22f, 6f), 3f), MapPalette.Wood);
        Rimmed(canvas, p => Shapes.Polygon(p, [new Vector2(-6f, -4f), new Vector2(6f, -4f), new Vector2(10f, -31f), new Vector2(-10f, -31f)]), tint);
        // The larger of two distances keeps only their overlap, so the ellipse is cut flat at y =
        // 33 to form the bowl's open top. Its lowest point is 33 - 37 = -4, where the stem begins.
        Rimmed(canvas, p => Math.Max(Shapes.Ellipse(p - new Vector2(0f, 33f), new Vector2(27f, 37f)), p.Y - 33f), tint);
        canvas.Fill(p => Shapes.Star(p - new Vector2(0f, 14f), 12f, 0.45f), Color.FromBytes(255, 246, 226));
        return Sprite.FromTexture(Texture.FromPixels(name, Size, Size, canvas.ToBytes()));
    }

    private static void Rimmed(PixelCanvas canvas, Func<Vector2, float> shape, Color color)
    {
        // Taking the rim from the distance grows the shape by 3 on all sides. The darker, larger
        // shape must be filled first, as the second fill covers all but that edge.
        canvas.Fill(p => shape(p) - Rim, MapPalette.Shade(color, 0.62f));
        canvas.Fill(shape, color);
    }
}
