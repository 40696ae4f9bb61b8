namespace Lumbrel.Devtools.Demos;

/// <summary>How far a map demo has come: set up once the map shows what its words asked for.</summary>
public sealed class MapDemoProgress
{
    public bool IsSetUp { get; internal set; }
}
