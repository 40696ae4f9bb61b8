namespace Lumbrel.Match3Editor;

/// <summary>One tab of the palette: its name (its translation key's last part) and its tools with their captions.</summary>
public sealed record PaletteGroup(string Name, IReadOnlyList<(string Caption, EditorTool Tool)> Tools);
