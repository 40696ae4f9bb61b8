using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Utils;

/// <summary>Receives the end of a swap effect's clip.</summary>
public class DropSwapAnimationComponent : AnimationCompleteComponent
{
}
