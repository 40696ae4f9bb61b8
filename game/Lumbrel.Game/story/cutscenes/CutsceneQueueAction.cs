using Lumbrel.Framework.Core;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Cutscenes;

/// <summary>One piece of work the cutscene queue carries out in turn.</summary>
public abstract record CutsceneQueueAction
{
    /// <summary>A story task's before- or after-cutscene.</summary>
    public sealed record PlayCutscene(string CutsceneName, bool SkipMode) : CutsceneQueueAction;

    /// <summary>The end of an episode: its one-time offer.</summary>
    public sealed record EpisodeComplete(IEndedEpisode Episode) : CutsceneQueueAction;

    /// <summary>A look for newly available quests.</summary>
    public sealed record CheckNewQuest : CutsceneQueueAction;

    /// <summary>The seasonal event's main-quest cutscene.</summary>
    public sealed record AnnualEventCutscene(string CutsceneName) : CutsceneQueueAction;

    /// <summary>A design event's start cutscene.</summary>
    public sealed record DesignEventCutscene(string CutsceneName) : CutsceneQueueAction;
}
