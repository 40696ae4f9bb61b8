namespace Lumbrel.Game.Tests.Framework.Logging;

/// <summary>Tests of the process-wide logging facade run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFacadeCollection
{
    public const string Name = "Logging facade";
}
