namespace Lumbrel.Story.News;

/// <summary>The release news of one app version: the version, its code (major × 1000000 + minor × 1000 + build) and the newspaper.</summary>
public sealed class VersionNewspaper
{
    public string Version = string.Empty;
    public int BundleVersion;
    public int NewspaperId;
}
