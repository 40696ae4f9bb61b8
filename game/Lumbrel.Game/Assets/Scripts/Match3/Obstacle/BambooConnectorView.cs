/*
 * Draws one corner joint from the bamboo arms that ConnectorArms reports at its position. SetPos
 * must come before SetConnector, which hides everything and then shows a straight joint, a cross
 * with caps, or nothing.
 */
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The joint where bamboo walls meet at a corner: a cross or a straight joint, with caps on the missing arms.</summary>
public class BambooConnectorView : Behaviour
{
    public SpriteRenderer? sideLeftRenderer;
    public SpriteRenderer? sideRightRenderer;
    public SpriteRenderer? sideUpRenderer;
    public SpriteRenderer? sideDownRenderer;
    public SpriteRenderer? baseRenderer;
    public Sprite? crossSprite;
    public Sprite? straigthSprite;
    public SquarePosition? pos;

    public void SetPos(SquarePosition position) => pos = position;

    public void SetConnector()
    {
        foreach (var renderer in new[] { sideLeftRenderer, sideRightRenderer, sideUpRenderer, sideDownRenderer, baseRenderer })
        {
            if (renderer != null)
                renderer.Enabled = false;
        }
        // Undoes the quarter turn of an earlier straight joint, which would otherwise tilt a cross
        // drawn later.
        Transform.LocalEulerAngles = Vector3.Zero;
        if (pos == null || baseRenderer == null)
            return;
        var a = ConnectorArms.At(pos, ObstacleType.BambooLeft);
        // A corner with no arm or a single one needs no joint, so everything stays hidden.
        if (a.Count <= 1)
            return;
        baseRenderer.Enabled = true;
        // Two arms count as straight only when opposite; Left with Down falls through to the
        // cross, capped at Right and Up.
        if (a.Count == 2 && ((a.Down && a.Up) || (a.Left && a.Right)))
        {
            baseRenderer.Sprite = straigthSprite;
            // The sprite is used unturned for Up and Down, so a Left and Right pair needs the
            // quarter turn.
            if (a.Left)
                Transform.LocalEulerAngles = new Vector3(0, 0, -90);
            return;
        }
        baseRenderer.Sprite = crossSprite;
        Show(sideDownRenderer, !a.Down);
        Show(sideRightRenderer, !a.Right);
        Show(sideUpRenderer, !a.Up);
        Show(sideLeftRenderer, !a.Left);
    }

    private static void Show(SpriteRenderer? renderer, bool on)
    {
        if (renderer != null)
            renderer.Enabled = on;
    }
}
