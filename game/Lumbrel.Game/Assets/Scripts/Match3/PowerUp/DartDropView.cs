using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.PowerUp;

/// <summary>The view of a dart of any colour.</summary>
public class DartDropView : SpriteByTypeDropView
{
}
