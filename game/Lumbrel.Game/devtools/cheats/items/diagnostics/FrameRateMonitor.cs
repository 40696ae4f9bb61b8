using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>
/// An overlay in a corner of the screen with the frame rate of the last half second, green at or above the good
/// threshold, yellow at or above the caution threshold, red below.
/// </summary>
public sealed class FrameRateMonitor : Behaviour
{
    public const float SampleSeconds = 0.5f;

    private Text? label;
    private float seconds;
    private int frames;

    public int GoodThreshold { get; set; } = 30;

    public int CautionThreshold { get; set; } = 25;

    /// <summary>The frame rate shown last.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>A monitor on its own object that outlives scene changes.</summary>
    public static FrameRateMonitor Create()
    {
        var canvas = UiBuilder.Canvas("FrameRateMonitor", 990);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var monitor = canvas.GameObject.AddComponent<FrameRateMonitor>();
        var panel = UiBuilder.Panel(canvas.Transform, "Background", new Color(0f, 0f, 0f, 0.6f));
        panel.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(120f, 40f));
        monitor.label = UiBuilder.Label(panel.Transform, "Rate", "--", 24, Color.White, bold: true);
        return monitor;
    }

    protected override void Update()
    {
        seconds += Time.UnscaledDeltaTime;
        frames++;
        if (seconds < SampleSeconds)
            return;
        FramesPerSecond = frames / seconds;
        (seconds, frames) = (0f, 0);
        if (label == null)
            return;
        label.Value = FramesPerSecond.ToString("0", CultureInfo.InvariantCulture) + " FPS";
        label.Color = FramesPerSecond >= GoodThreshold ? Color.FromBytes(90, 220, 90)
            : FramesPerSecond >= CautionThreshold ? Color.FromBytes(240, 210, 60) : Color.FromBytes(235, 80, 70);
    }
}
