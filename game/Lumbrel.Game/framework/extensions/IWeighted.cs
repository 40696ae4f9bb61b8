namespace Lumbrel.Framework.Extensions;

/// <summary>An element of a weighted pick.</summary>
public interface IWeighted
{
    int GetWeight();
}
