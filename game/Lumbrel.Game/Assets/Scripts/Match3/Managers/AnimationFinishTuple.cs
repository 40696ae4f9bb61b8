namespace Lumbrel.Match3.Managers;

/// <summary>A waiting settle callback: its id, its priority and what to run.</summary>
public readonly struct AnimationFinishTuple
{
#pragma warning disable IDE1006 // Field names as the settle machinery reads them.
    public readonly int id;
    public readonly int priority;
    public readonly Action finishCallback;
#pragma warning restore IDE1006

    public AnimationFinishTuple(int id, int priority, Action finishCallback)
    {
        this.id = id;
        this.priority = priority;
        this.finishCallback = finishCallback;
    }
}
