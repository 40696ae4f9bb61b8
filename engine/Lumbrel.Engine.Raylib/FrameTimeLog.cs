using System.Globalization;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Every window frame's times, kept in memory while the window runs and written out as CSV at its end, so that
/// long frames can be found and traced without the logging itself disturbing the frames.
/// </summary>
public sealed class FrameTimeLog
{
    private readonly List<FrameTimes> frames = new(4096);

    /// <summary>The frames recorded so far.</summary>
    public int Count => frames.Count;

    /// <summary>Keeps one frame's times.</summary>
    public void Record(in FrameTimes times) => frames.Add(times);

    /// <summary>The share of frames whose interval passed the limit, the first frame left out.</summary>
    public double ShareOver(double limitMs)
    {
        if (frames.Count < 2)
            return 0;
        var over = 0;
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i].IntervalMs > limitMs)
                over++;
        }
        return over / (double)(frames.Count - 1);
    }

    /// <summary>Writes "frame,interval_ms,tick_ms,draw_ms,present_ms,cpu_ms,gc,draw_calls,texture_binds,vertices,filled_pixels", one row a frame.</summary>
    public void WriteCsv(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(path);
        writer.WriteLine("frame,interval_ms,tick_ms,draw_ms,present_ms,cpu_ms,gc,draw_calls,texture_binds,vertices,filled_pixels");
        for (var i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i},{f.IntervalMs:F3},{f.TickMs:F3},{f.DrawMs:F3},{f.PresentMs:F3},{f.ProcessorMs:F3},{f.Collections},{f.DrawCalls},{f.TextureBinds},{f.Vertices},{f.FilledPixels}"));
        }
    }
}
