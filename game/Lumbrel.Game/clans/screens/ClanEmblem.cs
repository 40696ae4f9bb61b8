using Lumbrel.Clans.Services;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Clans.Screens;

/// <summary>Draws a clan emblem in code: a coloured disc as background, a ring as frame and a glyph as icon.</summary>
public sealed class ClanEmblem : Behaviour
{
    private static readonly Color[] Backgrounds =
    [
        Color.FromBytes(52, 150, 156), Color.FromBytes(232, 120, 80), Color.FromBytes(120, 90, 170), Color.FromBytes(92, 184, 92),
        Color.FromBytes(214, 96, 84), Color.FromBytes(88, 150, 214), Color.FromBytes(240, 180, 60), Color.FromBytes(180, 110, 150),
        Color.FromBytes(70, 44, 96), Color.FromBytes(150, 120, 90), Color.FromBytes(60, 120, 90), Color.FromBytes(200, 80, 130),
    ];

    private static readonly Color[] Frames =
    [
        Color.FromBytes(255, 214, 90), Color.FromBytes(255, 248, 236), Color.FromBytes(86, 58, 40), Color.FromBytes(200, 200, 210),
        Color.FromBytes(205, 127, 50), Color.FromBytes(255, 160, 60), Color.FromBytes(130, 200, 220), Color.FromBytes(240, 140, 170),
        Color.FromBytes(40, 24, 58),
    ];

    private static readonly Color PlainDisc = Color.FromBytes(236, 226, 212);

    private static readonly string[] Icons = ["★", "♥", "♦", "♣", "♠", "☀", "☂", "♪", "✿", "☕", "⚑", "✦"];

    public Image? Background;
    public Image? Frame;
    public Text? Icon;

    /// <summary>The emblem drawn: the view's own copy, so neither the caller's later changes nor the view's reach the other.</summary>
    public ClanEmblemData Emblem { get; private set; } = ClanEmblemData.CreateDefault();

    public void SetEmblem(ClanEmblemData emblem)
    {
        Emblem = new ClanEmblemData(emblem.Serialize());
        Refresh();
    }

    public void SetEmblem(ClanData clan) => SetEmblem(clan.GetEmblem<ClanEmblemData>());

    public ClanEmblemData GetEmblemData() => new(Emblem.Serialize());

    /// <summary>Changes one layer of the drawn emblem.</summary>
    public void SetPart(ClanEmblemData.Part part, int number)
    {
        Emblem.SetEmblemPart(part, number);
        Refresh();
    }

    public void Refresh()
    {
        if (Background != null)
            Background.Color = BackgroundColor(Emblem.GetEmblemPartSafe(ClanEmblemData.Part.Background));
        if (Frame != null)
            Frame.Color = FrameColor(Emblem.GetEmblemPartSafe(ClanEmblemData.Part.Frame));
        if (Icon != null)
        {
            Icon.Value = IconGlyph(Emblem.GetEmblemPartSafe(ClanEmblemData.Part.Icon));
            SetIconPosition(Emblem.GetEmblemPartSafe(ClanEmblemData.Part.Frame));
        }
    }

    /// <summary>Draws one layer's picture alone on a plain disc, as the emblem editor's choices show it.</summary>
    public void ShowPartOnly(ClanEmblemData.Part part, int number)
    {
        Emblem.SetEmblemPart(part, number);
        if (Background != null)
            Background.Color = part == ClanEmblemData.Part.Background ? BackgroundColor(number) : PlainDisc;
        if (Frame != null)
            Frame.Color = part == ClanEmblemData.Part.Frame ? FrameColor(number) : part == ClanEmblemData.Part.Background ? BackgroundColor(number) : PlainDisc;
        if (Icon != null)
        {
            Icon.GameObject.SetActive(part == ClanEmblemData.Part.Icon);
            Icon.Value = IconGlyph(number);
            Icon.Color = ClanScreenParts.Ink;
            if (Icon.RectTransform != null)
                Icon.RectTransform.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Some frames sit lower or higher on the emblem; the icon follows them, in units of a 100-unit emblem.</summary>
    public void SetIconPosition(int frame)
    {
        if (Icon?.RectTransform is not { } icon || RectTransform is not { } emblem)
            return;
        icon.AnchoredPosition = new Vector2(0f, IconLift(frame) * emblem.Size.Y / 100f);
    }

    /// <summary>How far the icon moves on a frame.</summary>
    public static float IconLift(int frame) => frame switch
    {
        1 => -9.5f,
        6 => 3f,
        8 => 7.5f,
        9 => -7.5f,
        _ => 0f,
    };

    public static Color BackgroundColor(int number) => Backgrounds[(Math.Max(number, 1) - 1) % Backgrounds.Length];

    public static Color FrameColor(int number) => Frames[(Math.Max(number, 1) - 1) % Frames.Length];

    public static string IconGlyph(int number) => Icons[(Math.Max(number, 1) - 1) % Icons.Length];

    /// <summary>The icon's font size on an emblem of a size.</summary>
    public static int IconSize(float size) => (int)(size * 0.5f);

    /// <summary>
    /// Starts making, off the main thread, the glyph atlas an emblem of a size draws its icon with, so that the first
    /// screen showing it (a size no text had before) does not build it in its frame.
    /// </summary>
    public static void PrepareIconAhead(float size, int icon) => TextMeasure.PrepareAhead(GameFonts.Bold, IconSize(size), IconGlyph(icon));

    public static ClanEmblem Build(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var frame = UiBuilder.Panel(parent, name, Frames[0]);
        frame.Sprite = ShapeArt.DiscSprite;
        frame.RaycastTarget = false;
        frame.RectTransform!.PlaceAt(anchor, position, new Vector2(size));
        var background = UiBuilder.Panel(frame.Transform, "Background", Backgrounds[0]);
        background.Sprite = ShapeArt.DiscSprite;
        background.RaycastTarget = false;
        background.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-size * 0.16f));
        var icon = UiBuilder.Label(frame.Transform, "Icon", Icons[0], IconSize(size), Color.White, bold: true);
        icon.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var emblem = frame.GameObject.AddComponent<ClanEmblem>();
        (emblem.Background, emblem.Frame, emblem.Icon) = (background, frame, icon);
        emblem.Refresh();
        return emblem;
    }
}
