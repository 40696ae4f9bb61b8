using Lumbrel.Engine.UI;
using Lumbrel.Match3.Tutorial;

namespace Lumbrel.Game.Tests.Match3.Tutorial;

/// <summary>
/// A headless board of 8 × 8 squares with the tutorial overlays over it and a small level HUD: a left panel with
/// the move counter and the goals, a strip below the goals, and a right panel with the four booster buttons.
/// </summary>
public sealed class TutorialOverlayScene : IDisposable
{
    public TutorialOverlayScene()
    {
        Board = new BoardScenario();
        Board.Start(BoardScenario.LevelOf(8, 8, BoardScenario.NoMatchColour));
        Overlays = TutorialOverlayBuilder.Build(Board.Root.Transform);

        var hud = UiBuilder.Canvas("Hud", 300);
        hud.Transform.SetParent(Board.Root.Transform, worldPositionStays: false);
        var rect = hud.RectTransform!;
        LeftPanel = Panel(rect, "LeftPanel", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(500f, 160f));
        Moves = Panel(LeftPanel, "Moves", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), new Vector2(140f, 140f));
        Targets = Panel(LeftPanel, "Targets", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(320f, 140f));
        TargetBottom = Panel(rect, "TargetBottom", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -190f), new Vector2(500f, 40f));
        RightPanel = Panel(rect, "RightPanel", Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Vector2(680f, 140f));
        for (var i = 0; i < Boosters.Length; i++)
            Boosters[i] = Panel(RightPanel, "Booster" + i, Vector2.Zero, Vector2.Zero, new Vector2(10f + 165f * i, 10f), new Vector2(150f, 120f));
        TutorialOverlayBuilder.AttachPanelFades(Fade, LeftPanel, Moves, Targets, TargetBottom, RightPanel);
        TutorialOverlayBuilder.AttachBoosterButtons(Fade, Boosters[0], Boosters[1], Boosters[2], Boosters[3]);
        Board.Frames(1);
    }

    public BoardScenario Board { get; }

    public TutorialOverlays Overlays { get; }

    public TutorialFadeController Fade => Overlays.Fade;

    public RectTransform LeftPanel { get; }

    public RectTransform Moves { get; }

    public RectTransform Targets { get; }

    public RectTransform TargetBottom { get; }

    public RectTransform RightPanel { get; }

    /// <summary>Hammer, rainbow hammer, TNT, cross missile.</summary>
    public RectTransform[] Boosters { get; } = new RectTransform[4];

    /// <summary>The screen point (pixels from the bottom-left) of a square's centre under the board camera.</summary>
    public static Vector2 ScreenOf(int col, int row)
    {
        var world = Lumbrel.Match3.Managers.BoardManager.Instance!.SquarePositionToRealGlobalPosition(col, row);
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where a UI object sits on the screen: canvases draw their trees in screen pixels.</summary>
    public static Vector2 ScreenOf(Transform transform) => new(transform.Position.X, transform.Position.Y);

    public void Dispose() => Board.Dispose();

    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiBuilder.Panel(parent, name, Color.Gray).RectTransform!.Place(anchor, anchor, pivot, position, size);
}
