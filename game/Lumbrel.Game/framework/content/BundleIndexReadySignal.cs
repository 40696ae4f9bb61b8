namespace Lumbrel.Framework.Content;

/// <summary>Fired when the bundle index is known; it can come more than once, and a repeat is harmless.</summary>
public sealed class BundleIndexReadySignal
{
}
