namespace Lumbrel.Framework.Core;

/// <summary>The game is free for queued content.</summary>
public sealed class GameStateFreeSignal
{
}
