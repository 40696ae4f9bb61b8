using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The view of a balloon of any colour.</summary>
public class BalloonDropView : SpriteByTypeDropView
{
}
