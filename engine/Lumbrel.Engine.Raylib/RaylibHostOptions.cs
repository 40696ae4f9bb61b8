using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Raylib;

/// <summary>How the desktop window is opened and run.</summary>
public sealed record RaylibHostOptions
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Lumbrel";

    /// <summary>The window's first size in pixels; null picks the largest of full, three-quarter or half design size that fits the monitor.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Stops after this many frames; null runs until the window closes or the loop quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where every frame's times are kept while the window runs; none keeps nothing.</summary>
    public FrameTimeLog? FrameLog { get; init; }

    /// <summary>
    /// Advances the loop by this many seconds each frame instead of the frame's real time, so that a seeded run repeats
    /// frame for frame; null takes the real time.
    /// </summary>
    public float? FixedStep { get; init; }

    /// <summary>The font of text commands that name none.</summary>
    public FontHandle? DefaultFont { get; init; }

    /// <summary>Opens the audio device; off, the engine plays nothing.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// A frame whose draw commands repeat the last drawn frame's is not drawn again: the window goes on showing that
    /// frame, paced and with its events read as a drawn one. Off, every frame is drawn.
    /// </summary>
    public bool SkipsRepeatedFrames { get; init; } = true;

    /// <summary>
    /// Draws a picture's quad under a scissor of the pixels its painted part can reach (see
    /// <see cref="RaylibRenderer.TrimQuads"/>); off, every quad fills its whole rectangle, with the same picture.
    /// </summary>
    public bool TrimQuads { get; init; } = true;

    /// <summary>The colour of the bars around the design screen.</summary>
    public Lumbrel.Engine.Maths.Color LetterboxColor { get; init; } = Lumbrel.Engine.Maths.Color.Black;
}
