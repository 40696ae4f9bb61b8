using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>The story quests by area and episode. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class ExtendedQuestManager : Manager
{
    /// <summary>The area the player is in.</summary>
    public int ActiveAreaNo { get; set; } = 1;

    /// <summary>The episode the player is in.</summary>
    public int ActiveEpisodeNo { get; set; } = 1;

    /// <summary>Activates newly available quests; true when it activated any.</summary>
    public bool CheckForNewAvailableQuests() => false;

    /// <summary>True when there are new or active quests.</summary>
    public bool CheckActiveQuests() => GetActiveQuests(null).Count > 0;

    /// <summary>The quests taken on that pass the filter; all with no filter.</summary>
    public List<ActiveQuest> GetActiveQuests(Func<ActiveQuest, bool>? filter) => new();

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
