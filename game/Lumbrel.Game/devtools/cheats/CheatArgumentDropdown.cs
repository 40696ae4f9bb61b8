namespace Lumbrel.Devtools.Cheats;

/// <summary>A drop-down list; a negative selection means none.</summary>
public sealed class CheatArgumentDropdown : CheatArgumentBase
{
    public List<string> Options { get; set; } = [];

    public int Selected { get; set; }

    public int Default { get; set; }

    public Action<string>? OnValueChanged { get; set; }
}
