using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Installer;

/// <summary>
/// The project context's main installer: the culture, the signal bus, the framework modules and floors. The
/// features bind their own services after it, in the order of the module list.
/// </summary>
public sealed partial class ProjectInstaller(BuildSettings settings) : Installer<ProjectInstaller>
{
    public const string DefaultCulture = "en-US";

    /// <summary>The restart mark of <see cref="QuitHelper"/>; the wiring binds it as "IsRestarted".</summary>
    public static bool IsRestarted
    {
        get => QuitHelper.IsRestarted;
        set => QuitHelper.IsRestarted = value;
    }

    public BuildSettings Settings { get; } = settings;

    public override void InstallBindings()
    {
        if (CultureInfo.CurrentCulture.Name != DefaultCulture)
        {
            var culture = CultureInfo.GetCultureInfo(DefaultCulture);
            CultureInfo.DefaultThreadCurrentCulture = culture;
            CultureInfo.DefaultThreadCurrentUICulture = culture;
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = culture;
        }
        SignalBusInstaller.Install(Container);
        CrvInstaller.Install(Container);
        BindFrameworkFloors();
        Container.BindComponent<NewUserMilestoneFeed>();
    }
}
