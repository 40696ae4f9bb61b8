namespace Lumbrel.Engine.Raylib;

/// <summary>
/// One window frame's times in milliseconds: its whole interval since the previous frame, the tick, the draw, the
/// present (the frame limiter's sleep included), and the main thread's processor time in the interval (0 where it
/// cannot be read), beside the garbage collections the frame saw and the engine's quad batch: draw calls, texture
/// changes, vertices and the target pixels its quads covered after their clips and trims (0 in a frame that repeated
/// the one before and was not drawn again).
/// </summary>
public readonly record struct FrameTimes(double IntervalMs, double TickMs, double DrawMs, double PresentMs, double ProcessorMs, int Collections,
    int DrawCalls = 0, int TextureBinds = 0, int Vertices = 0, long FilledPixels = 0);
