using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Captures the drawn screen into a picture at the end of a frame. The back end that draws serves the requests after
/// drawing; without one (headless) the loop answers them at the frame's end, with the grabber's picture or none.
/// </summary>
public sealed class ScreenCapture
{
    private readonly List<Action<Texture?>> pending = new();

    /// <summary>The capture of the current loop.</summary>
    public static ScreenCapture Current => EngineLoop.Current.GetShared<ScreenCapture>();

    /// <summary>Reads the frame just drawn as RGBA pixels at the design size; set by the back end that draws.</summary>
    public Func<Texture?>? Grabber { get; set; }

    /// <summary>True when the back end that draws answers the requests after drawing; else the loop does at the frame's end.</summary>
    public bool IsServedByBackEnd { get; set; }

    /// <summary>True while a request waits for the end of the frame.</summary>
    public bool HasPending => pending.Count > 0;

    /// <summary>Asks for the picture of this frame; the callback runs once it is drawn.</summary>
    public void CaptureAtEndOfFrame(Action<Texture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pending.Add(done);
    }

    /// <summary>Answers every waiting request with the frame just drawn; called by the back end after drawing.</summary>
    public void Complete()
    {
        if (pending.Count == 0)
            return;
        var picture = Grabber?.Invoke();
        var waiting = pending.ToArray();
        pending.Clear();
        foreach (var done in waiting)
            done(picture);
    }
}
