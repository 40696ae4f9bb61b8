namespace Lumbrel.Engine.Content;

/// <summary>A manifest's entry for one bundle: its name, content hash, CRC, download size and direct dependencies.</summary>
public sealed record BundleInfo(string Name, string Hash, uint Crc, long Size, IReadOnlyList<string> Dependencies);
