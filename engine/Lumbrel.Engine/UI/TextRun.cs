using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.UI;

/// <summary>A run of visible text with the colour a tag gave it, or null for the text's own colour.</summary>
public readonly record struct TextRun(string Text, Color? Color);
