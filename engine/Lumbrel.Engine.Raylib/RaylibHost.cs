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
    private bool windowOpen;
    private bool focused = true;
    private bool minimized;
    private int appliedFrameRate = int.MinValue;

    // What the window shows: the commands last drawn and what else their pixels depended on.
    private readonly LastDrawnCommands lastDrawn = new();
    private DrawnSetting drawnWith;
    private long lastFrameEnd;
    private float repeatedFrameSeconds;
    private bool lastFrameRepeated;

    public RaylibHost(EngineLoop loop, RaylibHostOptions? options = null)
    {
        this.loop = loop ?? throw new ArgumentNullException(nameof(loop));
        this.options = options ?? new RaylibHostOptions();
    }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => isOpen;

    /// <summary>Frames run since the window opened.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Frames that repeated the last drawn frame and were not drawn again.</summary>
    public int FramesRepeated { get; private set; }

    /// <summary>How the design screen sits in the window this frame.</summary>
    public ScreenFit Fit { get; private set; }

    /// <summary>The fonts the window draws with.</summary>
    public FontCache Fonts => renderer?.Fonts ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Opens the window and the audio device, and installs the text measurer.</summary>
    public void Open()
    {
        if (isOpen)
            return;
        OpenWindow();
        isOpen = true;
        var design = Screen.Size;
        renderer = new RaylibRenderer(new TextureCache(), new FontCache { DefaultFont = options.DefaultFont }) { TrimQuads = options.TrimQuads };
        previousMeasurer = TextMeasure.Measurer;
        TextMeasure.Measurer = new RaylibTextMeasurer(renderer.Fonts);
        Screen.Resized += OnScreenResized;
        loop.GetSystem<RenderSystem>();
        input = new RaylibInput(loop.GetSystem<InputSystem>());
        if (!GlfwMouseEvents.TryHook())
            EngineLog.Info("Mouse buttons are read once a frame: a click shorter than a frame may be missed.");
        // Without the window's damage heard, a repeated frame could leave an uncovered window unpainted.
        if (options.SkipsRepeatedFrames)
            GlfwWindowDamage.TryHook();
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

    /// <summary>
    /// Opens the native window alone, sized to the monitor unless a size was given. It touches neither the loop nor
    /// the drawing state, so another thread may prepare the loop meanwhile; <see cref="Open"/> then finishes.
    /// </summary>
    public void OpenWindow()
    {
        if (windowOpen)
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
        windowOpen = true;
        TextureCache.SmoothDefaultTexture();
        GlDeviceFacts.Report();
        EngineLog.Info($"Graphics: {GraphicsInfo.DeviceName} ({GraphicsInfo.DeviceVersion}), shader level {GraphicsInfo.ShaderLevel}, "
            + $"textures up to {GraphicsInfo.MaxTextureSize} px, {(GraphicsInfo.MemorySize > 0 ? GraphicsInfo.MemorySize + " MB" : "memory not reported")}.");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(Screen.Width / 8, Screen.Height / 8);
        if (options.WindowWidth == null && options.WindowHeight == null)
            SizeToMonitor(design);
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
                var (drawCalls, textureBinds, vertices) = lastFrameRepeated ? default : renderer!.LastBatchCounts;
                var filled = lastFrameRepeated ? 0 : renderer!.LastFilledPixels;
                log.Record(new FrameTimes((double)(now - lastStamp) * 1000.0 / Stopwatch.Frequency, LastTickMilliseconds, LastDrawMilliseconds,
                    LastPresentMilliseconds, processor - lastProcessor, collections - lastCollections, drawCalls, textureBinds, vertices, filled));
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
            EngineLog.Info($"Window: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s; the last {SteadyRateFrames} at {SteadyRateFrames / seconds:F1} frames a second; "
                + $"{FramesRepeated} repeated the frame before and were not drawn again.");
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
        // raylib times only the frames it ends itself.
        loop.Tick(options.FixedStep ?? (lastFrameRepeated ? repeatedFrameSeconds : GetFrameTime()));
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

    /// <summary>
    /// Saves the last drawn frame scaled down to a width in pixels as a binary PPM (P6) picture, which a script
    /// reads without a picture library, as contact sheets of many screenshots are made.
    /// </summary>
    public void SaveThumbnail(string path, int width)
    {
        if (!isOpen)
            throw new InvalidOperationException("A thumbnail needs an open window.");
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = CaptureDesignFrame();
        try
        {
            var height = Math.Max(1, (int)Math.Round(image.Height * (double)width / image.Width));
            ImageResize(ref image, width, height);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{width} {height}\n255\n");
            var pixels = new byte[width * height * 3];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }
            using var file = File.Create(path);
            file.Write(header);
            file.Write(pixels);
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
        {
            if (windowOpen)
            {
                CloseWindow();
                GraphicsInfo.Clear();
                windowOpen = false;
            }
            return;
        }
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
        lastDrawn.Forget();
        loop.FrameBudget.IsPaced = false;
        CloseWindow();
        GlfwMouseEvents.Unhook();
        GlfwWindowDamage.Unhook();
        GraphicsInfo.Clear();
        isOpen = false;
        windowOpen = false;
    }

    private void Present()
    {
        var started = Stopwatch.GetTimestamp();
        var renderSystem = loop.FindSystem<RenderSystem>();
        var drawList = renderSystem?.DrawList ?? EmptyList;
        var setting = new DrawnSetting(GetScreenWidth(), GetScreenHeight(), Fit, renderer!.Optimize, renderer.BatchQuads, renderer.Fonts.DefaultFont,
            renderer.Fonts.LineSpacing, SharedFontFallbacks.Fonts);
        // Damage is taken every frame, so that it is not left over for a later one.
        var damaged = GlfwWindowDamage.TakeDamage();
        if (options.SkipsRepeatedFrames && !damaged && setting == drawnWith && lastDrawn.Repeats(drawList.Span))
        {
            PresentRepeated(started, drawList, renderSystem);
            return;
        }
        // Recording for a benchmark, the drawing and the present are phases of the frame as the loop's are.
        var log = FrameStepLog.Recording;
        using (log?.MeasureStep("frame: drawing"))
        {
            BeginDrawing();
            if (!DrawFrame(Fit, setting.Width, setting.Height))
            {
                lastDrawn.Forget();
            }
            else if (options.SkipsRepeatedFrames)
            {
                lastDrawn.Keep(drawList);
                drawnWith = setting;
            }
            // Pictures the frame holds but hides (a scene built behind a curtain) go to the screen ahead of their first
            // showing, in frames with time left.
            renderer.UploadHidden(drawList, loop.FrameBudget, renderSystem);
        }
        var drawn = Stopwatch.GetTimestamp();
        using (log?.MeasureStep("frame: present"))
            EndDrawing();
        lastFrameEnd = Stopwatch.GetTimestamp();
        lastFrameRepeated = false;
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds;
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(drawn, lastFrameEnd).TotalMilliseconds;
        CompleteCapture();
    }

    /// <summary>
    /// A frame that would draw what the window shows: the back buffer is left as it is and nothing is swapped, so the
    /// window goes on showing the last drawn frame; the frame is paced to the target rate as raylib's frame end paces
    /// it, and the window's events are read all the same.
    /// </summary>
    private void PresentRepeated(long started, DrawList drawList, RenderSystem? renderSystem)
    {
        var log = FrameStepLog.Recording;
        using (log?.MeasureStep("frame: drawing"))
            renderer!.UploadHidden(drawList, loop.FrameBudget, renderSystem);
        var drawn = Stopwatch.GetTimestamp();
        using (log?.MeasureStep("frame: present"))
        {
            if (appliedFrameRate > 0)
            {
                var left = 1.0 / appliedFrameRate - Stopwatch.GetElapsedTime(lastFrameEnd, drawn).TotalSeconds;
                if (left > 0)
                    WaitTime(left);
            }
            PollInputEvents();
            // raylib's frame clock starts the next frame here, as its own frame end would start it.
            BeginDrawing();
        }
        var ended = Stopwatch.GetTimestamp();
        repeatedFrameSeconds = (float)Stopwatch.GetElapsedTime(lastFrameEnd, ended).TotalSeconds;
        lastFrameEnd = ended;
        lastFrameRepeated = true;
        FramesRepeated++;
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started, drawn).TotalMilliseconds;
        LastPresentMilliseconds = Stopwatch.GetElapsedTime(drawn, ended).TotalMilliseconds;
        CompleteCapture();
    }

    private void CompleteCapture()
    {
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

    // False when the drawing failed part-way (the fault is reported).
    private bool DrawFrame(ScreenFit fit, int width, int height)
    {
        var destination = fit.Destination;
        if (destination.X > 0f || destination.Y > 0f || destination.XMax < width || destination.YMax < height)
            ClearBackground(RaylibRenderer.ToRaylib(options.LetterboxColor));
        try
        {
            var drawList = loop.FindSystem<RenderSystem>()?.DrawList ?? EmptyList;
            renderer!.Draw(drawList, fit, width, height);
            return true;
        }
        catch (Exception exception)
        {
            loop.ReportException(exception);
            return false;
        }
    }

    /// <summary>What a drawn frame's pixels depend on besides its commands.</summary>
    private readonly record struct DrawnSetting(int Width, int Height, ScreenFit Fit, bool Optimize, bool BatchQuads, FontHandle? DefaultFont,
        float LineSpacing, IReadOnlyList<FontHandle> SharedFallbacks);

    private static void ReportFirstFrame(long started, long ticked)
    {
        var shown = Stopwatch.GetTimestamp();
        EngineLog.Info($"Window: the first frame shown {ProcessAge.Milliseconds():F0} ms after the process started "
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
