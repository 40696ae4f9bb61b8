using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Bench.Scenarios;

/// <summary>The sprite scenario's frame, then the draw plan a back end makes of its 2,000 quads in seven layers.</summary>
public sealed class DrawPlanScenario : FrameScenario
{
    private readonly DrawPlan plan = new();

    public override string Name => $"{SpriteScenario.SpriteCount:N0} sprites and their draw plan";

    public override string Describe() => plan.Figures.ToString();

    public override void Frame()
    {
        base.Frame();
        plan.Build(Loop.GetSystem<RenderSystem>().DrawList, new Vector2(Screen.Width, Screen.Height), static _ => false);
    }

    protected override void Populate(EngineLoop loop) => SpriteScenario.Fill();
}
