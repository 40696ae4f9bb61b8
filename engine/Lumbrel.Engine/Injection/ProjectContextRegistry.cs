namespace Lumbrel.Engine.Injection;

/// <summary>A loop's project context and the installers it is made from; kept by the loop, not by the process.</summary>
internal sealed class ProjectContextRegistry
{
    public ProjectContext? Current { get; set; }

    /// <summary>Makers of the installers a project context is made from on demand, run anew for every context.</summary>
    public List<Func<DiContainer, Installer>> Installers { get; } = new();
}
