namespace Lumbrel.Framework.Core;

/// <summary>The service that preloads the first map's area templates while the game starts.</summary>
public interface IAreaPreloadService : IService
{
}
