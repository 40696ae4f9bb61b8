namespace Lumbrel.Match3.Utils;

/// <summary>Starts an effect's particles in a drop's colour.</summary>
public sealed class ParticleStartColorParameter : DropParameter<ParticleSystem, Color>
{
    public override void ApplyChange(ParticleSystem component, Color value) => component.StartColor = value;
}
