namespace Lumbrel.Backend.Bundles;

/// <summary>
/// One made remote index with the files it lists: the archives made at once (the index and the operator's bundles)
/// and the shipped bundle folders, zipped on first ask.
/// </summary>
internal sealed class BundleCatalogue(string indexHash, Dictionary<string, byte[]> archives, Dictionary<string, string> packagedFolders)
{
    private readonly Lock gate = new();

    public string IndexHash { get; } = indexHash;

    public byte[]? Archive(string fileName)
    {
        lock (gate)
        {
            if (archives.TryGetValue(fileName, out var archive))
                return archive;
            if (!packagedFolders.TryGetValue(fileName, out var folder) || !Directory.Exists(folder))
                return null;
            archive = BundleContentSums.Zip(BundleContentSums.ReadFolder(folder));
            archives[fileName] = archive;
            return archive;
        }
    }
}
