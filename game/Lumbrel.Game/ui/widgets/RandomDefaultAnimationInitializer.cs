using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.UI.Widgets;

/// <summary>Starts copies of one animation at different points, so that they do not move in step.</summary>
public class RandomDefaultAnimationInitializer : Behaviour
{
    public const string OffsetParameter = "Offset";

    public Animator? animator { get; set; }

    protected override void OnEnable() => animator?.SetFloat(OffsetParameter, RandomRange.Float(0f, 1f));
}
