namespace Lumbrel.Match3.Managers;

/// <summary>A waiting settle callback: its id, its priority and what to run.</summary>
public readonly struct AnimationFinishTuple
{
    public readonly int id;
    public readonly int priority;
    public readonly Action finishCallback;

    public AnimationFinishTuple(int id, int priority, Action finishCallback)
    {
        this.id = id;
        this.priority = priority;
        this.finishCallback = finishCallback;
    }
}
