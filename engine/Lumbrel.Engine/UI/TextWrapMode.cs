namespace Lumbrel.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum TextWrapMode
{
    /// <summary>Lines break between words (or inside a word longer than the width).</summary>
    Wrap,

    /// <summary>Lines run past the edge; only explicit line breaks start new lines.</summary>
    Overflow,
}
