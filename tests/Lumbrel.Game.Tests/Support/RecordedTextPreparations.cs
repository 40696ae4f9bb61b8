using System.Collections.Concurrent;
using System.Numerics;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Game.Tests.Support;

/// <summary>
/// Notes the texts whose glyphs are asked for ahead while it is in place: the process's text measurer is swapped for
/// one that passes measuring on and records each ask. Its tests run in <see cref="TextMeasurerCollection"/>.
/// </summary>
public sealed class RecordedTextPreparations : IDisposable
{
    private readonly ITextMeasurer previous;

    public RecordedTextPreparations()
    {
        previous = TextMeasure.Measurer;
        TextMeasure.Measurer = new RecordingMeasurer(previous, Prepared);
    }

    public ConcurrentQueue<(FontHandle? Font, float Size, string Text)> Prepared { get; } = new();

    public void Dispose() => TextMeasure.Measurer = previous;

    private sealed class RecordingMeasurer(ITextMeasurer inner, ConcurrentQueue<(FontHandle? Font, float Size, string Text)> prepared) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, FontHandle? font, float fontSize) => inner.Measure(text, font, fontSize);

        public void PrepareAhead(FontHandle? font, float fontSize, string text) => prepared.Enqueue((font, fontSize, text));
    }
}
