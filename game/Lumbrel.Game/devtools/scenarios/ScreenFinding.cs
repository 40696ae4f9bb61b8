using Lumbrel.Engine.Maths;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>One thing the screen check found in a frame: its kind, the object that drew it, where, and the text.</summary>
public readonly record struct ScreenFinding(string Check, string Path, Rect Rect, string Text);
