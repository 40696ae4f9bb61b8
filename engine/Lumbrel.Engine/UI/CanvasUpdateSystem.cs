using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.UI;

/// <summary>After the frame's animation and before drawing: fits root canvases to the screen and runs the layout pass when something changed.</summary>
public sealed class CanvasUpdateSystem : EngineSystem
{
    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>After tweens and animation have moved things.</summary>
    public override int Order => 1000;

    public override void Tick()
    {
        var canvases = Loop.GetShared<CanvasList>().Canvases;
        for (var i = 0; i < canvases.Count; i++)
            canvases[i].UpdateRootRect();
        Loop.GetShared<LayoutRegistry>().UpdateIfChanged();
    }
}
