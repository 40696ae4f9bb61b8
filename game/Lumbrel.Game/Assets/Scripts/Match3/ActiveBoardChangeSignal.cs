namespace Lumbrel.Match3;

/// <summary>Fired after every move of a multi-board level to another board area.</summary>
public sealed class ActiveBoardChangeSignal
{
}
