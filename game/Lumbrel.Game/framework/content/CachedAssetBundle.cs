namespace Lumbrel.Framework.Content;

/// <summary>The key of one bundle version in the engine's bundle cache: its name and content hash.</summary>
public readonly record struct CachedAssetBundle(string? Name, Hash128 Hash);
