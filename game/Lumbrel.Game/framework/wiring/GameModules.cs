using Lumbrel.Clans;
using Lumbrel.Devtools;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry;

namespace Lumbrel.Framework.Wiring;

/// <summary>The game's feature modules in start order: a feature joins the game with one line here.</summary>
public static class GameModules
{
    public static IReadOnlyList<GameModule> For(BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return
        [
            new TelemetryModule(),
            new ClansModule(),
            new WeeklyEventsModule(),
            new DevtoolsModule(),
            new Editor.EditorModule(),
        ];
    }
}
