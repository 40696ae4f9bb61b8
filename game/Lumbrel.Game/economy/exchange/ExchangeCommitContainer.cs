using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Exchange;

/// <summary>The exchange journal: the committed changes in commit order, as the journal file holds them.</summary>
public sealed class ExchangeCommitContainer
{
    [JsonPropertyName("ec")] public List<ExchangeCommit> Commits = new();

    public void Add(ExchangeCommit commit) => Commits.Add(commit);

    /// <summary>Removes the entry itself (not an equal one); false when it was not there.</summary>
    public bool Remove(ExchangeCommit commit)
    {
        for (var i = 0; i < Commits.Count; i++)
        {
            if (!ReferenceEquals(Commits[i], commit))
                continue;
            Commits.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>The first entry, in commit order, of this change under these ids, whatever its state.</summary>
    public ExchangeCommit? Find(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        foreach (var entry in Commits)
        {
            if (entry.Matches(exchange, reasonId, reasonItemId))
                return entry;
        }
        return null;
    }

    public List<ExchangeCommit> GetCommits(CommitState state) => Commits.FindAll(entry => entry.State == state);

    public bool HaveSubmittedExchange() => Commits.Count > 0;

    public void MarkAllCommitsAsOld()
    {
        foreach (var entry in Commits)
        {
            if (entry.State == CommitState.New)
                entry.State = CommitState.Old;
        }
    }
}
