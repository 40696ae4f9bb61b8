namespace Lumbrel.Devtools.Cheats;

/// <summary>
/// One cheat of the menu. A cheat class has a constructor without arguments that only sets its menu properties;
/// its services are injected before each <see cref="Prepare"/>, which may run any number of times.
/// </summary>
public abstract class BaseCheat
{
    /// <summary>The cheat's controls by prefixed key, in the order they were first declared.</summary>
    public OrderedDictionary<string, object> ArgumentDictionary { get; } = new();

    /// <summary>Declares or refreshes the cheat's arguments.</summary>
    public abstract void Prepare();

    /// <summary>Performs the cheat with the current argument values.</summary>
    public abstract void ApplyCheat();

    /// <summary>The class name without "Cheat": the cheat's identity and its name in the menu.</summary>
    public virtual string GetCheatName() => GetType().Name.Replace("Cheat", string.Empty, StringComparison.Ordinal);
}
