using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Devtools;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.Wiring;
using Lumbrel.Map;
using Lumbrel.Match3;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData;
using Lumbrel.Social;
using Lumbrel.Story;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>
/// The project context's main installer: the signal bus, the framework modules, and the game's managers,
/// listeners and notification setters with their signals, in the order the game starts them.
/// </summary>
public sealed partial class ProjectInstaller(BuildSettings settings) : Installer<ProjectInstaller>
{
    public const string DefaultCulture = "en-US";

    /// <summary>Set by a restart before the first scene loads again; the next wiring binds it as "IsRestarted".</summary>
    public static bool IsRestarted;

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
        BindAnalyticsAndEvents();
        BindEconomyAndMap();
        BindListenersAndFeatures();
        BindSessionAndTools();
        BindStoryAndRest();
    }

}
