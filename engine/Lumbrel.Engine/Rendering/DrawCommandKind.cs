namespace Lumbrel.Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A textured quad: <see cref="DrawCommand.Texture"/>, its source rectangle and four corners.</summary>
    Quad,

    /// <summary>A quad filled with a flat colour.</summary>
    FilledQuad,

    /// <summary>A run of text at a position.</summary>
    Text,

    /// <summary>A line from the first corner to the second.</summary>
    Line,

    /// <summary>Starts clipping to a screen rectangle (nested clips intersect).</summary>
    PushClip,

    /// <summary>Ends the latest clip.</summary>
    PopClip,
}
