namespace Lumbrel.Events.Design.Items;

/// <summary>When an item's effect plays: as the item is switched on, or as it is switched off.</summary>
public enum ParticlePlayCondition
{
    OnItem = 0,
    OffItem = 1,
}
