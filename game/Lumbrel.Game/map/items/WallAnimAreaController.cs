using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>The root of a wall's first-skin animation: its parts start one after another, "Delay" apart in game time.</summary>
public class WallAnimAreaController : Behaviour
{
    private readonly List<IPromise> animationsCompleted = new();
    private readonly ItemAnimationTimer timer = new();

    public List<WallAnimController> Animations = new();
    public float Delay;

    /// <summary>Resolves once every part has ended.</summary>
    public IPromise PlayAnimations()
    {
        for (var i = 0; i < Animations.Count; i++)
            animationsCompleted.Add(Animations[i].PlayAnimation(i * Delay, timer));
        return Promise.All(animationsCompleted);
    }

    protected override void Update() => timer.Advance(Time.DeltaTime);
}
