using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Platform;

/// <summary>The folders an app reads and writes, taken from one loop's options.</summary>
public sealed class AppPaths
{
    /// <summary>The folder under the system's application-data folder that holds the player's files.</summary>
    public const string AppFolderName = "Lumbrel";

    private readonly string persistentDataPath;
    private readonly string temporaryCachePath;
    private bool persistentCreated;
    private bool temporaryCreated;

    /// <summary>Paths for the given options; relative folders are resolved against the working directory.</summary>
    public AppPaths(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ContentRoot = Path.GetFullPath(options.ContentRoot);
        if (options.PersistentDataPath is { Length: > 0 } persistent)
        {
            persistentDataPath = Path.GetFullPath(persistent);
            // A chosen data folder (a test's, a second profile's) keeps its cache beside it, away from other runs.
            temporaryCachePath = Path.Combine(persistentDataPath, "Temp");
        }
        else
        {
            persistentDataPath = Path.Combine(SystemDataFolder(), AppFolderName);
            temporaryCachePath = UserTemporaryFolder() is { } folder ? Path.Combine(folder, AppFolderName) : Path.Combine(persistentDataPath, "Temp");
        }
    }

    /// <summary>The paths of the current loop.</summary>
    public static AppPaths Current => Of(EngineLoop.Current);

    /// <summary>The folder that holds everything the app ships: resources, streaming assets and bundles.</summary>
    public string ContentRoot { get; }

    /// <summary>The folder whose files <c>Resources.Load</c> finds by path.</summary>
    public string ResourcesRoot => Path.Combine(ContentRoot, "Resources");

    /// <summary>The folder of files read as they are, by their own path.</summary>
    public string StreamingAssetsPath => Path.Combine(ContentRoot, "StreamingAssets");

    /// <summary>The folder of the local content bundles and their manifest.</summary>
    public string BundlesRoot => Path.Combine(ContentRoot, "Bundles");

    /// <summary>The folder for the player's files, kept across runs; made on first use where the disk allows.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!persistentCreated)
                persistentCreated = TryCreate(persistentDataPath);
            return persistentDataPath;
        }
    }

    /// <summary>A folder for files that may be lost between runs; made on first use where the disk allows.</summary>
    public string TemporaryCachePath
    {
        get
        {
            if (!temporaryCreated)
                temporaryCreated = TryCreate(temporaryCachePath);
            return temporaryCachePath;
        }
    }

    // A disk that refuses the folder is not this getter's failure: the caller's own write meets the fault and says so.
    private static bool TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The paths of a loop, made from its options on first use.</summary>
    public static AppPaths Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var state = loop.GetShared<LoopState<AppPaths>>();
        return state.Value ??= new AppPaths(loop.Options);
    }

    // The user's own folder for files that may be lost: Linux shares /tmp between every user of the machine, so
    // there it is the user's cache folder; Windows and macOS give each user a temporary folder of their own.
    private static string? UserTemporaryFolder()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Path.GetTempPath();
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(cache) && Path.IsPathRooted(cache))
            return cache;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && home != "/" ? Path.Combine(home, ".cache") : null;
    }

    private static string SystemDataFolder()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        // A machine without a home folder (a bare container) still needs somewhere to write.
        return folder.Length > 0 ? folder : Path.GetTempPath();
    }
}
