namespace Lumbrel.Framework.Core;

/// <summary>One dish of the cafe's catalogue, as the map's tables hold it.</summary>
public interface IDish
{
    int Id { get; }
}
