namespace Lumbrel.Engine.Injection;

/// <summary>A set of bindings for a container; installers may install other installers.</summary>
public abstract class Installer
{
    private DiContainer? container;

    /// <summary>The container being installed into.</summary>
    public DiContainer Container
    {
        get => container ?? throw new InvalidOperationException($"{GetType().Name} is not being installed into a container.");
        internal set => container = value;
    }

    /// <summary>Makes the installer's bindings on <see cref="Container"/>.</summary>
    public abstract void InstallBindings();

    /// <summary>Makes an installer of a type (extra values go to its constructor) and installs it into a container.</summary>
    public static void Install<TInstaller>(DiContainer container, params object[] extraArgs) where TInstaller : Installer
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Install<TInstaller>(extraArgs);
    }
}

/// <summary>An installer that installs itself with <c>MyInstaller.Install(container)</c>; the generic name also stays clear of namespaces called Installer.</summary>
public abstract class Installer<TDerived> : Installer where TDerived : Installer<TDerived>
{
    /// <summary>Makes this installer (extra values go to its constructor) and installs it into a container.</summary>
    public static void Install(DiContainer container, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Install<TDerived>(extraArgs);
    }
}
