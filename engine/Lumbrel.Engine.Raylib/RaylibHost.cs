using System.Diagnostics;
using System.Numerics;
using Lumbrel.Engine.Audio;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// The desktop window: runs an engine loop once a frame and draws its draw list straight into the window, scaled to
/// fit with bars on the free sides; a design-size render texture is made only for a screenshot that needs one.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    // How often the GPU copies of textures the game dropped are freed.
    private const int TextureSweepFrames = 600;

    // The frames at the end of a run whose rate is reported.
    private const int SteadyRateFrames = 300;

    private static readonly DrawList EmptyList = new();

    private readonly EngineLoop loop;
    private readonly RaylibHostOptions options;
    private RaylibRenderer? renderer;
    private RaylibInput? input;
    private RaylibAudioBackend? audio;
    private ITextMeasurer? previousMeasurer;
    private bool isOpen;
    private bool focused = true;
    private bool minimized;
    private int appliedFrameRate = int.MinValue;

    public RaylibHost(EngineLoop loop, RaylibHostOptions? options = null)
    {
        this.loop = loop ?? throw new ArgumentNullException(nameof(loop));
        this.options = options ?? new RaylibHostOptions();
    }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => isOpen;

    /// <summary>Frames run since the window opened.</summary>
    public int FramesRun { get; private set; }

    /// <summary>How the design screen sits in the window this frame.</summary>
    public ScreenFit Fit { get; private set; }

    /// <summary>The fonts the window draws with.</summary>
    public FontCache Fonts => renderer?.Fonts ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Opens the window and the audio device, and installs the text measurer.</summary>
    public void Open()
    {
        if (isOpen)
            return;
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!GlfwStart.TryStart(out var refusals))
            throw new InvalidOperationException($"Could not open a window: the display refused {refusals} connections (is there a display? try xvfb-run -a).");
        if (refusals > 0)
            EngineLog.Warning($"The display refused {refusals} connection{(refusals == 1 ? "" : "s")} before it took the window's.");
        var design = Screen.Size;
        InitWindow(options.WindowWidth ?? (int)(design.X / 2), options.WindowHeight ?? (int)(design.Y / 2), options.Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("Could not open a window (is there a display? try xvfb-run -a).");
        isOpen = true;
        GlDeviceFacts.Report();
        EngineLog.Info($"Graphics: {GraphicsInfo.DeviceName} ({GraphicsInfo.DeviceVersion}), shader level {GraphicsInfo.ShaderLevel}, "
            + $"textures up to {GraphicsInfo.MaxTextureSize} px, {(GraphicsInfo.MemorySize > 0 ? GraphicsInfo.MemorySize + " MB" : "memory not reported")}.");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(Screen.Width / 8, Screen.Height / 8);
        if (options.WindowWidth == null && options.WindowHeight == null)
            SizeToMonitor(design);

        renderer = new RaylibRenderer(new TextureCache(), new FontCache { DefaultFont = options.DefaultFont });
        previousMeasurer = TextMeasure.Measurer;
        TextMeasure.Measurer = new RaylibTextMeasurer(renderer.Fonts);
        Screen.Resized += OnScreenResized;
        loop.GetSystem<RenderSystem>();
        input = new RaylibInput(loop.GetSystem<InputSystem>());
        if (!GlfwMouseEvents.TryHook())
            EngineLog.Info("Mouse buttons are read once a frame: a click shorter than a frame may be missed.");
        if (options.Audio)
        {
            audio = new RaylibAudioBackend();
            loop.GetSystem<AudioSystem>().Backend = audio;
        }
        Fit = ScreenFit.Of(new Vector2(GetScreenWidth(), GetScreenHeight()), design);
        // The window's frames run on the clock: work spread over frames keeps to the frame's budget.
        loop.FrameBudget.IsPaced = true;
        var capture = loop.GetShared<ScreenCapture>();
        capture.IsServedByBackEnd = true;
        capture.Grabber = GrabDesignFrame;
    }

    /// <summary>Runs frames until the window closes, the loop quits or the frame limit is reached; returns the frames run.</summary>
    public int Run()
    {
        Open();
        var start = FramesRun;
        var clock = Stopwatch.StartNew();
        var stamps = new long[SteadyRateFrames + 1];
        var lastStamp = 0L;
        var lastProcessor = options.FrameLog != null ? ThreadProcessorClock.NowMilliseconds() : 0;
        var lastCollections = GC.CollectionCount(0);
        while (true)
        {
            if (WindowShouldClose())
            {
                loop.Quit();
                break;
            }
            if (loop.QuitRequested || (options.MaxFrames is { } max && FramesRun - start >= max))
                break;
            RunFrame();
            var now = clock.ElapsedTicks;
            if (options.FrameLog is { } log)
            {
                // The thread's processor time tells a frame that worked from one that waited (for the processor, the
                // renderer or a sleep).
                var processor = ThreadProcessorClock.NowMilliseconds();
                var collections = GC.CollectionCount(0);
                log.Record(new FrameTimes((double)(now - lastStamp) * 1000.0 / Stopwatch.Frequency, LastTickMilliseconds, LastDrawMilliseconds,
                    LastPresentMilliseconds, processor - lastProcessor, collections - lastCollections));
                lastProcessor = processor;
                lastCollections = collections;
            }
            lastStamp = now;
            stamps[(FramesRun - start) % stamps.Length] = now;
        }
        var frames = FramesRun - start;
        if (frames > SteadyRateFrames)
        {
            // The last frames tell the steady rate; the first ones include loading.
            var seconds = (double)(stamps[frames % stamps.Length] - stamps[(frames - SteadyRateFrames) % stamps.Length]) / Stopwatch.Frequency;
            EngineLog.Info($"Window: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s; the last {SteadyRateFrames} at {SteadyRateFrames / seconds:F1} frames a second.");
        }
        return frames;
    }

    /// <summary>How long the loop's tick of the last frame took, drawing left out.</summary>
    public double LastTickMilliseconds { get; private set; }

    /// <summary>How long the last frame took to hand its draw list to raylib (the native batch filled, not yet drawn).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>How long the last frame's end took: the batch drawn, the buffers swapped, the frame limiter's sleep and the window's events read.</summary>
    public double LastPresentMilliseconds { get; private set; }

    /// <summary>Runs one frame: window state, input, the loop's tick, then drawing.</summary>
    public void RunFrame()
    {
        if (!isOpen)
            throw new InvalidOperationException("Open the window first.");
        ApplyTargetFrameRate();
        TrackWindowState();
        Fit = ScreenFit.Of(new Vector2(GetScreenWidth(), GetScreenHeight()), Screen.Size);
        input!.Report(Fit);
        var started = Stopwatch.GetTimestamp();
        loop.Tick(options.FixedStep ?? GetFrameTime());
        var ticked = Stopwatch.GetTimestamp();
        LastTickMilliseconds = Stopwatch.GetElapsedTime(started, ticked).TotalMilliseconds;
        Present();
        if (FramesRun == 0)
            ReportFirstFrame(started, ticked);
        FramesRun++;
        if (FramesRun % TextureSweepFrames == 0)
            renderer!.Textures.Sweep();
    }

    /// <summary>Minimises the window (the loop hears of it as a pause).</summary>
    public void Minimize()
    {
        if (isOpen)
            MinimizeWindow();
    }

    /// <summary>Saves the last drawn frame, at the design size, as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        if (!isOpen)
            throw new InvalidOperationException("A screenshot needs an open window.");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = CaptureDesignFrame();
        try
        {
            if (!ExportImage(image, path))
                throw new IOException($"Could not write the screenshot '{path}'.");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Releases the GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (!isOpen)
            return;
        Screen.Resized -= OnScreenResized;
        if (previousMeasurer != null)
            TextMeasure.Measurer = previousMeasurer;
        if (audio != null)
        {
            loop.GetSystem<AudioSystem>().Backend = new SilentAudioBackend();
            audio.Dispose();
            audio = null;
        }
        renderer?.Dispose();
        renderer = null;
        loop.FrameBudget.IsPaced = false;
        CloseWindow();
        GlfwMouseEvents.Unhook();
        GraphicsInfo.Clear();
        isOpen = false;
    }

    private void Present()
    {
        var started = Stopwatch.GetTimestamp();
        // Recording for a benchmark, the drawing and the present are phases of the frame as the loop's are.
        var log = FrameStepLog.Recording;
        using (log?.MeasureStep("frame: drawing"))
        {
            BeginDrawing();
            DrawFrame(Fit, GetScreenWidth(), GetScreenHeight());
            // Pictures the frame holds but hides (a scene built behind a curtain) go to the screen ahead of their first
            // showing, in frames with time left.
            var renderSystem = loop.FindSystem<RenderSystem>();
            renderer!.UploadHidden(renderSystem?.DrawList ?? EmptyList, loop.FrameBudget, renderSystem);
        }
        var drawn = Stopwatch.GetTimestamp();
        using (log?.MeasureStep("frame: present"))
            EndDrawing();
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds;
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
        var capture = loop.GetShared<ScreenCapture>();
        if (capture.HasPending)
            capture.Complete();
    }

    /// <summary>The frame just drawn at the design size, as a picture with its pixels.</summary>
    private Texture? GrabDesignFrame()
    {
        var image = CaptureDesignFrame();
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }
            return Texture.FromPixels("ScreenCapture" + FramesRun, image.Width, image.Height, pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Draws the last draw list again at the design size and reads it back.</summary>
    private Image CaptureDesignFrame()
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        if (Fit.Scale == 1f && Fit.Offset == Vector2.Zero && width == Screen.Width && height == Screen.Height)
        {
            // The window shows the design screen pixel for pixel: read the frame before it is shown.
            BeginDrawing();
            DrawFrame(Fit, width, height);
            var image = LoadImageFromScreen();
            EndDrawing();
            return image;
        }
        var target = LoadRenderTexture(Screen.Width, Screen.Height);
        try
        {
            BeginTextureMode(target);
            DrawFrame(ScreenFit.Of(Screen.Size, Screen.Size), Screen.Width, Screen.Height);
            EndTextureMode();
            var image = LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom row first.
            ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    private void DrawFrame(ScreenFit fit, int width, int height)
    {
        var destination = fit.Destination;
        if (destination.X > 0f || destination.Y > 0f || destination.XMax < width || destination.YMax < height)
            ClearBackground(RaylibRenderer.ToRaylib(options.LetterboxColor));
        try
        {
            var drawList = loop.FindSystem<RenderSystem>()?.DrawList ?? EmptyList;
            renderer!.Draw(drawList, fit, width, height);
        }
        catch (Exception exception)
        {
            loop.ReportException(exception);
        }
    }

    private static void ReportFirstFrame(long started, long ticked)
    {
        var shown = Stopwatch.GetTimestamp();
        using var process = Process.GetCurrentProcess();
        EngineLog.Info($"Window: the first frame shown {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the process started "
            + $"(its tick {Stopwatch.GetElapsedTime(started, ticked).TotalMilliseconds:F0} ms, drawing {Stopwatch.GetElapsedTime(ticked, shown).TotalMilliseconds:F0} ms).");
    }

    private void ApplyTargetFrameRate()
    {
        var rate = loop.Time.TargetFrameRate;
        if (rate == appliedFrameRate)
            return;
        appliedFrameRate = rate;
        SetTargetFPS(rate > 0 ? rate : 0);
    }

    private void TrackWindowState()
    {
        var nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!nowFocused)
                input!.ReleaseAll();
            loop.SetFocused(nowFocused);
        }
        var nowMinimized = IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            loop.SetPaused(nowMinimized);
        }
    }

    private void SizeToMonitor(Vector2 design)
    {
        var monitor = GetCurrentMonitor();
        var monitorWidth = GetMonitorWidth(monitor);
        var monitorHeight = GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return;
        foreach (var scale in (ReadOnlySpan<float>)[1f, 0.75f, 0.5f])
        {
            var size = design * scale;
            if (size.X <= monitorWidth && size.Y <= monitorHeight)
            {
                SetWindowSize((int)size.X, (int)size.Y);
                EngineLog.Info($"Window: {(int)size.X}x{(int)size.Y} on a {monitorWidth}x{monitorHeight} monitor.");
                SetWindowPosition((monitorWidth - (int)size.X) / 2, (monitorHeight - (int)size.Y) / 2);
                return;
            }
        }
    }

    private void OnScreenResized()
    {
        if (!isOpen)
            return;
        EngineLog.Info($"Screen resized to {Screen.Width}x{Screen.Height}.");
    }
}
