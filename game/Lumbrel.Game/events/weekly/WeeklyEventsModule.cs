using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly;

/// <summary>The weekly events, the win streak and the seasons.</summary>
public sealed class WeeklyEventsModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        WeeklyEventAreaTemplate.Register();
        StreakScreenTemplates.Register();
        WeeklyEventDeveloperEntry.InstallIfAsked(scenes);
    }
}
