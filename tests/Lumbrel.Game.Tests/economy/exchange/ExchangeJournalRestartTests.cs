/*
 * Runs the economy several times over one data folder to show that a committed reward survives a
 * kill and is paid once. Start opens a new EconomyRun without disposing the one before, so the
 * earlier run gets no orderly shutdown and the next sees just what reached the disk. Commits go to
 * a journal file that is written as frames pass, while balances reach the save through
 * SaveLocally. The order of Frames and SaveLocally calls therefore decides which of the two files
 * knows about a payment.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;

namespace Lumbrel.Game.Tests.Economy.Exchange;

/// <summary>
/// A committed reward is paid exactly once whenever the app is killed: the journal and the save are two files, and
/// a restart on the same data folder must neither lose a reward nor pay it again.
/// </summary>
public sealed class ExchangeJournalRestartTests : IDisposable
{
    private const int Reason = 100001;
    private const int Item = 7;

    /// <summary>
    /// A new Guid gives each test instance its own folder, so no journal or save leaks from one
    /// test into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-journal-" + Guid.NewGuid().ToString("N"));
    private readonly List<EconomyRun> runs = new();

    public void Dispose()
    {
        // Called as a static method because List's own Reverse works in place and returns nothing.
        // The newest run is disposed first, and the folder is deleted only after the runs using it
        // are gone.
        foreach (var run in Enumerable.Reverse(runs))
            run.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The moments of the kill, told apart by which of the journal and the save had been written by
    /// then.
    /// </summary>
    public enum KillPoint
    {
        AfterCommitBeforeSubmit,
        AfterSubmitBeforeTheSave,
        AfterTheSaveBeforeTheJournalForgetsIt,
        DuringTheJournalWriteAfterSubmit,
        DuringTheJournalWriteAfterTheSave,
        AfterEverythingWasWritten,
    }

    /// <summary>
    /// Builds a new object on each call, so Submit and Revert must find the commit by its values
    /// and not by reference.
    /// </summary>
    private static ExchangeData Reward() => new(ExchangeType.Score, (int)ScoreType.Coin, 100);

    /// <summary>
    /// Leaves earlier runs undisposed until the test ends; disposing them here would turn the
    /// simulated kill into an orderly exit.
    /// </summary>
    private EconomyRun Start()
    {
        var run = new EconomyRun(folder);
        runs.Add(run);
        return run;
    }

    private string JournalFile(EconomyRun run) => Path.Combine(folder, run.Exchanges.JournalPath);

    // The run is killed while the journal's temporary file is half written: the rename never happened.
    private void KillDuringJournalWrite(EconomyRun run) =>
        File.WriteAllText(JournalFile(run) + Lumbrel.PlayerData.Storage.SafeFileWriter.TemporarySuffix, "{\"ec\":[{\"Exchange\":{\"t\":1,");

    [Theory]
    [InlineData(KillPoint.AfterCommitBeforeSubmit)]
    [InlineData(KillPoint.AfterSubmitBeforeTheSave)]
    [InlineData(KillPoint.AfterTheSaveBeforeTheJournalForgetsIt)]
    [InlineData(KillPoint.DuringTheJournalWriteAfterSubmit)]
    [InlineData(KillPoint.DuringTheJournalWriteAfterTheSave)]
    [InlineData(KillPoint.AfterEverythingWasWritten)]
    public void A_committed_reward_is_paid_exactly_once_whenever_the_app_is_killed(KillPoint kill)
    {
        var first = Start();
        first.SaveLocally();
        first.Exchanges.Commit(Reward(), Reason, Item);
        // Lets the journal write the commit to disk. Without this frame the restart would have
        // nothing to pay from.
        first.Scenario.Frames(1);
        // A kill before Submit skips the whole block: the journal lists the reward, the save has
        // no coins, and the restart itself must pay the 100.
        if (kill != KillPoint.AfterCommitBeforeSubmit)
        {
            Assert.True(first.Exchanges.Submit(Reward(), Reason, Item));
            Assert.Equal(100, first.Score(ScoreType.Coin));
            switch (kill)
            {
                case KillPoint.AfterSubmitBeforeTheSave:
                    // The frame gives the journal its chance to write after the payment, but the
                    // coins are not saved. The reward must still be recoverable from the journal.
                    first.Scenario.Frames(1);
                    break;
                case KillPoint.AfterTheSaveBeforeTheJournalForgetsIt:
                    first.Scenario.Frames(1);
                    // The save now holds the coins, and no frame follows in which the journal
                    // could drop the entry. The restart must see that this commit was already
                    // applied.
                    first.SaveLocally();
                    break;
                case KillPoint.DuringTheJournalWriteAfterSubmit:
                    // No frame ran since Submit, so the real journal is still the one written
                    // after the commit, with a broken temporary file beside it.
                    KillDuringJournalWrite(first);
                    break;
                case KillPoint.DuringTheJournalWriteAfterTheSave:
                    // The save has the 100 coins while the journal on disk still lists the commit,
                    // so paying from the journal alone would give 200.
                    first.SaveLocally();
                    KillDuringJournalWrite(first);
                    break;
                case KillPoint.AfterEverythingWasWritten:
                    first.Scenario.Frames(1);
                    first.SaveLocally();
                    // Gives the journal frames to drop the saved entry; the second save then
                    // stores the state that follows from that.
                    first.Scenario.Frames(2);
                    first.SaveLocally();
                    break;
            }
        }

        var second = Start();
        Assert.Equal(100, second.Score(ScoreType.Coin));
        Assert.Empty(second.Exchanges.Commits);
        // The restart's own ending, orderly this time, pays nothing more at the next start.
        second.Scenario.Frames(2);
        second.SaveLocally();
        second.Scenario.Frames(2);
        second.SaveLocally();

        var third = Start();
        Assert.Equal(100, third.Score(ScoreType.Coin));
        Assert.Empty(third.Exchanges.Commits);
        // The inventory record lists commits already applied. It must be empty after the orderly
        // ending, or old entries would pile up in the save.
        Assert.Empty(third.Data.GetData<VantryInventoryData>(VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY)!.AppliedCommits);
    }

    [Fact]
    public void A_commit_of_the_killed_run_cannot_be_submitted_again_after_the_restart_paid_it()
    {
        var first = Start();
        first.Exchanges.Commit(Reward(), Reason, Item);
        first.Scenario.Frames(1);

        var second = Start();

        Assert.Equal(100, second.Score(ScoreType.Coin));
        // The restart paid the entry and removed it. Submitting a reward with no matching commit
        // throws, unlike a refused change, for which Submit returns false.
        var error = Assert.Throws<InvalidOperationException>(() => second.Exchanges.Submit(Reward(), Reason, Item));
        Assert.Equal("Cannot find committed exchange. Reason 100001, Item 7", error.Message);
    }

    [Fact]
    public void An_unreadable_journal_is_moved_aside_and_a_new_one_started()
    {
        var first = Start();
        first.Exchanges.Commit(Reward(), Reason, Item);
        first.Scenario.Frames(1);
        var journal = JournalFile(first);
        // Replaces the only record of the commit, so the reward cannot be paid and the next run
        // shows 0 coins.
        File.WriteAllText(journal, "not a journal");

        var second = Start();

        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(journal)!, Path.GetFileName(journal) + ".unreadable-*"));
        Assert.Equal("not a journal", File.ReadAllText(aside));
        Assert.Equal(0, second.Score(ScoreType.Coin));
        // A commit after the recovery must create a journal at the usual path and leave the file
        // set aside as it was.
        second.Exchanges.Commit(Reward(), Reason, Item + 1);
        second.Scenario.Frames(1);
        Assert.True(File.Exists(journal));
        Assert.Equal("not a journal", File.ReadAllText(aside));
    }

    [Fact]
    public void Commits_and_removals_within_one_frame_cost_one_journal_write()
    {
        var run = Start();
        var journal = JournalFile(run);
        run.Exchanges.Commit(Reward(), Reason, Item);
        run.Scenario.Frames(1);
        var written = File.GetLastWriteTimeUtc(journal);
        // Set back an hour so that a later write shows, however coarse the file system's
        // timestamps are.
        File.SetLastWriteTimeUtc(journal, written.AddHours(-1));

        run.Exchanges.Commit(Reward(), Reason, Item + 1);
        run.Exchanges.Commit(Reward(), Reason, Item + 2);
        run.Exchanges.Revert(Reward(), Reason, Item + 1);
        // Two commits and a revert have run, but no frame has passed, so the file must be
        // untouched.
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(journal));
        run.Scenario.Frames(1);

        Assert.NotEqual(written.AddHours(-1), File.GetLastWriteTimeUtc(journal));
        // One commit from before plus two new ones less the reverted one leaves two.
        Assert.Equal(2, run.Exchanges.Commits.Count);
    }
    // Entries let go after their saves are the later commits' entries: none may keep an earlier commit's values.
    [Theory]
    [InlineData(1)]
    [InlineData(12)] // more than the entries made at load
    public void Commits_after_paid_and_saved_ones_are_kept_with_their_own_values_across_a_restart(int paidRounds)
    {
        var first = Start();
        first.SaveLocally();
        for (var round = 0; round < paidRounds; round++)
        {
            first.Exchanges.Commit(Reward(), Reason, Item);
            first.Scenario.Frames(1);
            // Each round takes a commit through its full life: submitted, saved, then given two
            // frames in which the journal can let the entry go.
            Assert.True(first.Exchanges.Submit(Reward(), Reason, Item));
            first.Scenario.Frames(1);
            first.SaveLocally();
            first.Scenario.Frames(2);
        }
        first.Exchanges.Commit(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 7), Reason, Item + 1);
        first.Exchanges.Commit(new ExchangeData(ExchangeType.Score, (int)ScoreType.Star, 2), Reason + 1, Item);
        first.Scenario.Frames(1);

        // Amount, subtype, reason and item all differ from the paid commits in some way, so a
        // value left over in an entry would show here.
        Assert.Equal([(ExchangeType.Score, (int)ScoreType.Coin, 7, Reason, Item + 1), (ExchangeType.Score, (int)ScoreType.Star, 2, Reason + 1, Item)],
            first.Exchanges.Commits.Select(entry => (entry.Exchange.Type, entry.Exchange.SubType, entry.Exchange.Value, entry.ReasonId, entry.ReasonItemId)));
        Assert.Equal(2, first.Exchanges.Commits.Select(entry => entry.Id).Distinct().Count());
        // Id 0 is not allowed for a live entry, and an entry listed twice would be paid twice.
        Assert.DoesNotContain(first.Exchanges.Commits, entry => entry.Id == 0 || first.Exchanges.Commits.Count(other => other == entry) > 1);

        // The restart pays what the journal still lists, once: the two waiting commits and none of the paid ones.
        var second = Start();

        // Twelve paid rounds give 1200 coins, and the waiting commit adds 7 for 1207; with one
        // round it is 107.
        Assert.Equal(100 * paidRounds + 7, second.Score(ScoreType.Coin));
        Assert.Equal(2, second.Score(ScoreType.Star));
        Assert.Empty(second.Exchanges.Commits);
    }
}
