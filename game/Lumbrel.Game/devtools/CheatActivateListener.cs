using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools;

/// <summary>Opens the cheat menu after a secret tap sequence. Until its own subsystem is built it does nothing.</summary>
public class CheatActivateListener : Behaviour
{
    [Inject]
    private float tapTimeout = 1f;

    [Inject]
    private int[] accessSequence = [];

    [Inject]
    private (int Columns, int Rows) tapGrid = (3, 2);

    /// <summary>Seconds allowed between two taps of the sequence.</summary>
    public float TapTimeout => tapTimeout;

    /// <summary>The cells to tap, in order.</summary>
    public IReadOnlyList<int> AccessSequence => accessSequence;

    /// <summary>The grid of the screen in which taps are counted.</summary>
    public (int Columns, int Rows) TapGrid => tapGrid;
}
