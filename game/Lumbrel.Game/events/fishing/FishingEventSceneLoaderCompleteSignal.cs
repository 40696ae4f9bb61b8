namespace Lumbrel.Events.Fishing;

/// <summary>The fishing scene's loader has set the scene up.</summary>
public sealed class FishingEventSceneLoaderCompleteSignal
{
}
