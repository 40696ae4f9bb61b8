using Lumbrel.Engine.UI;

namespace Lumbrel.Loading;

/// <summary>A part another module adds to the loading curtain while the loading scene is built; bound in the project context.</summary>
public interface ILoadingCurtainPart
{
    /// <summary>Adds the part under the curtain's root; the tip is the text at the curtain's foot.</summary>
    void Build(Transform curtain, Text tip);
}
