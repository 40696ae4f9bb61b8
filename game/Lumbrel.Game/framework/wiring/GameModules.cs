using Lumbrel.Ads;
using Lumbrel.Clans;
using Lumbrel.Devtools;
using Lumbrel.Economy;
using Lumbrel.Events.Design;
using Lumbrel.Events.Fishing;
using Lumbrel.Events.Weekly;
using Lumbrel.Feedback;
using Lumbrel.Framework.Atlases;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Match3;
using Lumbrel.PlayerData;
using Lumbrel.Settings;
using Lumbrel.Social;
using Lumbrel.Story;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Framework.Wiring;

/// <summary>The game's feature modules in start order: a feature joins the game with one line here.</summary>
public static class GameModules
{
    public static IReadOnlyList<GameModule> For(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return
        [
            new GuardsModule(),
            new TelemetryModule(),
            new DesignEventModule(),
            new Lumbrel.Events.Vip.VipPassModule(),
            new EconomyModule(),
            new MapModule(),
            new StoryModule(),
            new PlayerDataModule(),
            new WeeklyEventsModule(),
            new Lumbrel.Events.Weekly.Orange.OrangeEventModule(),
            new Lumbrel.Events.Weekly.Drop.DropEventModule(),
            new Lumbrel.Events.Weekly.Music.MusicEventModule(),
            new FishingEventModule(),
            new SocialModule(settings.ZendeskPrefab),
            new UiModule(),
            new SettingsModule(),
            new FeedbackModule(),
            new ClansModule(),
            new LoadingModule(),
            new Match3Module(),
            new DevtoolsModule(settings.CheatAccessSequence),
            new AdsModule(settings.AdUnits),
            new Match3Editor.EditorModule(),
        ];
    }

    /// <summary>
    /// Hands the modules' JSON contracts, and the atlases', to the content reader, the records' options and the data
    /// files' options. Each keeps the first contract it makes of a type, so this comes before the first read; adding
    /// them again changes nothing.
    /// </summary>
    public static void AddContentContracts(IEnumerable<GameModule> modules)
    {
        ArgumentNullException.ThrowIfNull(modules);
        DataAssetLoader.AddContracts(AtlasJsonContext.Default);
        foreach (var module in modules)
        {
            if (module.JsonContracts is not { } contracts)
                continue;
            DataAssetLoader.AddContracts(contracts);
            PlayerData.Records.RecordJson.Contracts.Add(contracts);
            PlayerData.JsonSupport.Contracts.Add(contracts);
        }
    }
}
