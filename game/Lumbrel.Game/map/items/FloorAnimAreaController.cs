using Lumbrel.Engine.Promises;

namespace Lumbrel.Map.Items;

/// <summary>The root of a floor's first-skin animation: its dust, then its parts one after another, "Delay" apart in game time.</summary>
public class FloorAnimAreaController : Behaviour
{
    private readonly List<IPromise> animationsCompleted = new();
    private readonly ItemAnimationTimer timer = new();

    public List<FloorAnimController> Animations = new();
    public float Delay;
    public ParticleSystem? particle;

    /// <summary>Resolves once every part has ended.</summary>
    public IPromise PlayAnimations()
    {
        particle?.Play();
        for (var i = 0; i < Animations.Count; i++)
            animationsCompleted.Add(Animations[i].PlayAnimation(i * Delay, timer));
        return Promise.All(animationsCompleted);
    }

    protected override void Update() => timer.Advance(Time.DeltaTime);
}
