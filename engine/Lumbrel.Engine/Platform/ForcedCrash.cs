namespace Lumbrel.Engine.Platform;

/// <summary>The kinds of native crash the crash-test facility can provoke.</summary>
public enum ForcedCrashCategory
{
    AccessViolation = 0,
    FatalError = 1,
    Abort = 2,
    PureVirtualFunction = 3,
}

/// <summary>Ends the process at once as a native crash of a category, past every handler, for testing crash reporting.</summary>
public static class ForcedCrash
{
    public static void ForceCrash(ForcedCrashCategory category) => Environment.FailFast("Forced crash: " + category);
}
