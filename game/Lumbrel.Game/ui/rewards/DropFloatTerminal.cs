namespace Lumbrel.UI.Rewards;

/// <summary>A named HUD anchor for flying icons; the first one of a type to start is the one used.</summary>
public class DropFloatTerminal : Behaviour
{
    public DropFloatTerminalType Type { get; set; }

    protected override void Start() => DropFloatController.Terminals.TryAdd(Type, this);

    // Only its own entry goes: a second terminal of the type going away must not orphan the first.
    protected override void OnDestroy()
    {
        if (DropFloatController.Terminals.TryGetValue(Type, out var registered) && registered == this)
            DropFloatController.Terminals.Remove(Type);
    }
}
