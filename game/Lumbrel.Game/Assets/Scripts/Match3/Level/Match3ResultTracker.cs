using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Match3.Level;

/// <summary>The level results of this app session. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class Match3ResultTracker : Manager
{
    private readonly List<Match3Result> sessionResults = new();

    /// <summary>The level results of this app session, in the order they were added.</summary>
    public List<Match3Result> GetSessionResults() => sessionResults;

    /// <summary>Adds a result; the level session does this when a level ends.</summary>
    public void AddSessionResult(Match3ResultType resultType) =>
        sessionResults.Add(new Match3Result { sessionIndex = sessionResults.Count, resultType = resultType });

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
