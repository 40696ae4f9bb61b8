using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>The size of the game's screen in pixels; the back end scales it to fit the window.</summary>
public static class Screen
{
    /// <summary>Width of the design screen in pixels.</summary>
    public static int Width { get; private set; } = 720;

    /// <summary>Height of the design screen in pixels.</summary>
    public static int Height { get; private set; } = 1280;

    /// <summary>Dots per inch of the display, for size categories.</summary>
    public static float Dpi { get; set; } = 160f;

    private static int sleepTimeoutWithoutLoop = -1;

    /// <summary>Seconds of inactivity before the display may sleep; -1 never. Each engine loop keeps its own.</summary>
    public static int SleepTimeout
    {
        get => Loop.EngineLoop.CurrentOrNull is { } loop ? loop.GetShared<SleepSetting>().Seconds : sleepTimeoutWithoutLoop;
        set
        {
            if (Loop.EngineLoop.CurrentOrNull is { } loop)
                loop.GetShared<SleepSetting>().Seconds = value;
            else
                sleepTimeoutWithoutLoop = value;
        }
    }

    public static Vector2 Size => new(Width, Height);

    private static Rect? safeArea;

    /// <summary>The part of the screen clear of notches and rounded corners, in pixels from the bottom-left; the whole screen unless a device sets one.</summary>
    public static Rect SafeArea => safeArea ?? new Rect(0f, 0f, Width, Height);

    /// <summary>Sets the safe area (a back end does this from the device); null restores the whole screen.</summary>
    public static void SetSafeArea(Rect? area) => safeArea = area;

    /// <summary>Raised after the screen size changed.</summary>
    public static event Action? Resized;

    /// <summary>Sets the screen size (the program does this from its options).</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "The screen needs a positive size.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    private sealed class SleepSetting
    {
        public int Seconds = -1;
    }
}
