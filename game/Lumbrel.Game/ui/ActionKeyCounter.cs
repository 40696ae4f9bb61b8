namespace Lumbrel.UI;

/// <summary>A unique-mode lock set that tells its callback each change between open (true) and closed.</summary>
public class ActionKeyCounter : KeyCounter
{
    private readonly Action<bool>? _action;
    private bool _open = true;

    public ActionKeyCounter(Action<bool>? action = null) : base(isUniqueCount: true) => _action = action;

    public override void AddLock(string key)
    {
        base.AddLock(key);
        SetState(IsOpen());
    }

    public override void RemoveLock(string key)
    {
        base.RemoveLock(key);
        SetState(IsOpen());
    }

    /// <summary>
    /// Follows a display flag for the key: a "show" flag (<paramref name="showUnlocks"/>) lifts the key's lock when
    /// true, a "hold" flag takes one when true; no flag leaves the locks as they are.
    /// </summary>
    public void ApplyFlag(bool? flag, string key, bool showUnlocks)
    {
        if (flag is not { } value)
            return;
        if (value == showUnlocks)
            RemoveLock(key);
        else
            AddLock(key);
    }

    private void SetState(bool newState)
    {
        if (newState == _open)
            return;
        _open = newState;
        _action?.Invoke(newState);
    }
}
