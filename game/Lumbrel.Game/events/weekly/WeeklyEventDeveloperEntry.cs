using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// A developer's way to look at the event screens without waiting for their dates, by environment variables read at
/// start: <see cref="EventVariable"/> = <see cref="WeeklyEventType"/> names, comma-separated, runs them for an hour from now,
/// <see cref="SeasonVariable"/> = a season's name ("Halloween") forces it for an hour, <see cref="StreakVariable"/> =
/// a streak (0 to 4) switches the win streak on at it. Each also opens its feature to a player of any level.
/// </summary>
public static class WeeklyEventDeveloperEntry
{
    public const string EventVariable = "LUMBREL_WEEKLY_EVENT";
    public const string SeasonVariable = "LUMBREL_SEASON";
    public const string StreakVariable = "LUMBREL_STREAK";
    public const int PreviewSeconds = 3600;

    public static void InstallIfAsked(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var events = Environment.GetEnvironmentVariable(EventVariable);
        var season = Environment.GetEnvironmentVariable(SeasonVariable);
        var streak = Environment.GetEnvironmentVariable(StreakVariable);
        if (string.IsNullOrEmpty(events) && string.IsNullOrEmpty(season) && string.IsNullOrEmpty(streak))
            return;
        // The preloader's scene comes up once the project's services exist, before the map is loaded behind it.
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.Preloader)
                return;
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            EngineLoop.Current.Steps.Run(Apply(events, season, streak));
        }
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    private static IEnumerator Apply(string? events, string? season, string? streak)
    {
        var container = ProjectContext.Instance.Container;
        var configuration = container.Resolve<ConfigurationManager>();
        yield return new WaitUntil(configuration.IsReady);
        if (Enum.TryParse<SeasonType>(season, out var forced))
        {
            configuration.SetOverrideConfiguration(SeasonManager.MinLevelKey, "0");
            container.Resolve<SeasonManager>().SetCheatSeason(forced, PreviewSeconds);
        }
        if (int.TryParse(streak, out var count))
        {
            var streaks = container.Resolve<StreakManager>();
            yield return new WaitUntil(streaks.IsReady);
            streaks.minLevel = 0;
            streaks.SetStreakActive(true);
            streaks.SetCurrentStreak(Math.Clamp(count, 0, StreakScreenTemplates.Steps));
            streaks.SetCurrentStreakSeen(Math.Clamp(count - 1, 0, StreakScreenTemplates.Steps));
        }
        if (string.IsNullOrEmpty(events))
            yield break;
        var weekly = container.Resolve<WeeklyEventManager>();
        yield return new WaitUntil(weekly.IsReady);
        foreach (var name in events.Split(','))
        {
            if (Enum.TryParse<WeeklyEventType>(name.Trim(), out var type))
                weekly.RunForPreview(type, PreviewSeconds / 60);
        }
    }
}
