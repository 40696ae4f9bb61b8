namespace Lumbrel.Devtools;

/// <summary>A command-line option of the program: its name, the value it takes (none for a switch) and what it does.</summary>
public sealed record ProgramOption(string Name, string? Value, string Description)
{
    /// <summary>The option as it is typed, with its value's placeholder.</summary>
    public string Usage => Value == null ? Name : Name + " " + Value;
}
