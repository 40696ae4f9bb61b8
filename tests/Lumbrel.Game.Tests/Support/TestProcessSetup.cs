using System.Runtime.CompilerServices;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Game.Tests.Support;

/// <summary>Process-wide settings of the test run, made once before any test.</summary>
internal static class TestProcessSetup
{
    /// <summary>
    /// The log journal is one per process: no loop of a test makes it on its own (loops run side by side and delete
    /// their data folders); the tests of the journal make theirs.
    /// </summary>
    [ModuleInitializer]
    internal static void Initialize() => LogManager.EnsurePersistentLogger = null;
}
