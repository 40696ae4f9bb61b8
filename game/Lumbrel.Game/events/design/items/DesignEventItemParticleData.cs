namespace Lumbrel.Events.Design.Items;

/// <summary>
/// The effect an item of the place plays when a quest switches it: the effect (none plays nothing), the switch it
/// plays on, whether it moves to the item, and whether its inner systems stretch to the item's width. A copy of the
/// place points at the copy's effect.
/// </summary>
public sealed class DesignEventItemParticleData : ICopiedWithObject
{
    public ParticleSystem? particle;
    public ParticlePlayCondition particlePlayCondition;
    public bool changePos;
    public bool changeShapeScale;

    public object CopyWith(Func<object, object> remap) => new DesignEventItemParticleData
    {
        particle = particle == null ? null : (ParticleSystem)remap(particle),
        particlePlayCondition = particlePlayCondition,
        changePos = changePos,
        changeShapeScale = changeShapeScale,
    };
}
