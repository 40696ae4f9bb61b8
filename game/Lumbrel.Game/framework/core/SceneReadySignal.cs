namespace Lumbrel.Framework.Core;

/// <summary>A scene's world is built.</summary>
public sealed class SceneReadySignal
{
}
