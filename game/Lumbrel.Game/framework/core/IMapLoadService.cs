namespace Lumbrel.Framework.Core;

/// <summary>A service the first map load waits for: the preloader loads the main scene once every one bound is ready.</summary>
public interface IMapLoadService : IService
{
}
