using Lumbrel.Engine.UI;

namespace Lumbrel.Framework.Core;

/// <summary>The cafe's dishes, one of which the loading curtain shows.</summary>
public interface IDishShowcase
{
    /// <summary>Picks a random dish of the whole cookbook and shows it in the image when given; false with no cookbook read yet.</summary>
    bool ShowRandomDish(Image? image);
}
