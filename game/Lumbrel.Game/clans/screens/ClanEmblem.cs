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

    private static readonly string[] Icons = ["★", "♥", "♦", "♣", "♠", "☀", "☂", "♪", "✿", "☕", "⚑", "✦"];

    public Image? Background;
    public Image? Frame;
    public Text? Icon;

    public ClanEmblemData Emblem { get; private set; } = ClanEmblemData.CreateDefault();

    public void SetEmblem(ClanEmblemData emblem)
    {
        Emblem = emblem;
        if (Background != null)
            Background.Color = Backgrounds[(emblem.GetEmblemPartSafe(ClanEmblemData.Part.Background) - 1) % Backgrounds.Length];
        if (Frame != null)
            Frame.Color = Frames[(emblem.GetEmblemPartSafe(ClanEmblemData.Part.Frame) - 1) % Frames.Length];
        if (Icon != null)
            Icon.Value = Icons[(emblem.GetEmblemPartSafe(ClanEmblemData.Part.Icon) - 1) % Icons.Length];
    }

    public void SetEmblem(ClanData clan) => SetEmblem(clan.GetEmblem<ClanEmblemData>());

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
        var icon = UiBuilder.Label(frame.Transform, "Icon", Icons[0], (int)(size * 0.5f), Color.White, bold: true);
        icon.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        var emblem = frame.GameObject.AddComponent<ClanEmblem>();
        (emblem.Background, emblem.Frame, emblem.Icon) = (background, frame, icon);
        return emblem;
    }
}
