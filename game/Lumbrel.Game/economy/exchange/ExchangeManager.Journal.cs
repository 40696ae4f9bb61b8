using System.Collections;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Economy.Exchange;

/// <summary>The handlers, the journal's entries and its file.</summary>
public partial class ExchangeManager
{
    private BaseExchangeHandler? HandlerOf(int type)
    {
        FillHandlers();
        return handlers.GetValueOrDefault(type);
    }

    private void FillHandlers()
    {
        if (handlersFilled)
            return;
        handlersFilled = true;
        // Two handlers of one kind are a wiring error.
        foreach (var handler in exchangeHandlers)
            handlers.Add(handler.Type, handler);
        if (exchangeHandlers.Length > 0)
            return;
        // Made without the wiring (boards and tools): the level, and the inventory's kinds once it is known.
        handlers[ExchangeType.Level] = new LevelExchangeHandler();
        if (inventoryManager != null)
        {
            handlers[ExchangeType.Score] = new ScoreExchangeHandler(inventoryManager);
            handlers[ExchangeType.Booster] = new BoosterExchangeHandler(inventoryManager);
        }
    }

    private bool ProcessHandler(ExchangeData exchange, int reasonId, int reasonItemId) =>
        exchange.Value == 0 || handlers[exchange.Type].Process(exchange, reasonId, reasonItemId);

    private bool RollbackHandler(ExchangeData exchange, int reasonId, int reasonItemId) =>
        exchange.Value == 0 || handlers[exchange.Type].Rollback(exchange, reasonId, reasonItemId);

    /// <summary>Every change of the list valid with the earlier changes of the same resource added in.</summary>
    private bool AreValidTogether(IReadOnlyList<ExchangeData> exchanges, int reasonId, int reasonItemId)
    {
        var sums = new Dictionary<(int Type, int SubType), long>();
        foreach (var exchange in exchanges)
        {
            if (exchange == null || !CanGiveType(exchange.Type))
                return false;
            var key = (exchange.Type, exchange.SubType);
            var sum = sums.GetValueOrDefault(key) + exchange.Value;
            sums[key] = sum;
            var together = new ExchangeData(exchange.Type, exchange.SubType, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
            if (!IsValid(together, reasonId, reasonItemId))
                return false;
        }
        return true;
    }

    private void RollbackGuarded(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        try
        {
            if (!RollbackHandler(exchange, reasonId, reasonItemId))
                throw new InvalidOperationException("Game return false for Rollback");
        }
        catch (Exception exception)
        {
            var extra = new ExchangeCommit(exchange, reasonId, reasonItemId, CommitState.New, 0).GetLogExtra(withState: false).AppendExceptionExtra(exception);
            LogManager.sendLogErrorEvent("Cannot rollback exchange. Check Details!", LogPriority.HIGH, ClassName, nameof(ProcessAtomic), extra);
        }
    }

    private static bool CheckData(ExchangeData? exchange)
    {
        if (exchange != null)
            return true;
        LogManager.sendLogErrorEvent("exchange cannot be null", LogPriority.LOW, ClassName, nameof(CheckData));
        return false;
    }

    /// <summary>An entry can be given once its handler is ready and the player's records can be read.</summary>
    private bool CanSubmit(int type) => CanGiveType(type) && (inventoryManager == null || inventoryManager.IsReady());

    private bool SubmitInternal(ExchangeCommit entry)
    {
        try
        {
            if (!CanSubmit(entry.Exchange.Type))
                return false;
            if (entry.Id != 0 && inventoryManager?.IsCommitApplied(entry.Id) == true)
            {
                // Paid before the app ended: the save holds its change already.
                RemoveCommit(entry);
                return true;
            }
            var valid = IsValid(entry.Exchange, entry.ReasonId, entry.ReasonItemId);
            if (valid && ProcessHandler(entry.Exchange, entry.ReasonId, entry.ReasonItemId))
            {
                KeepUntilSaved(entry);
                return true;
            }
            entry.State = valid ? CommitState.Fail : CommitState.Invalid;
            RemoveCommit(entry);
            LogManager.sendLogErrorEvent("Cannot give exchange", LogPriority.HIGH, ClassName, nameof(SubmitInternal), entry.GetLogExtra());
            return false;
        }
        catch (Exception exception)
        {
            entry.State = CommitState.Error;
            RemoveCommit(entry);
            LogManager.sendLogErrorEvent("Cannot give exchange", LogPriority.HIGH, ClassName, nameof(SubmitInternal),
                entry.GetLogExtra().AppendExceptionExtra(exception));
            return false;
        }
    }

    private bool RemoveCommit(ExchangeCommit entry)
    {
        if (!journal.Remove(entry))
            return false;
        SaveEndOfFrame();
        return true;
    }

    /// <summary>
    /// An applied entry leaves the journal's list but stays in its file, its id noted in the records, until the
    /// save holding its change is written; without the player's records there is no save to wait for.
    /// </summary>
    private void KeepUntilSaved(ExchangeCommit entry)
    {
        journal.Remove(entry);
        if (entry.Id != 0 && inventoryManager != null && inventoryManager.UsesPlayerRecords)
        {
            inventoryManager.AddAppliedCommit(entry.Id);
            awaitingSave.Add(entry);
            if (!isWatchingSave)
            {
                isWatchingSave = true;
                // Kept like the end-of-frame save's: every level's end starts this watch.
                forgetWhenSaved ??= new ForgetWhenSaved(this);
                forgetWhenSavedStep = RestartCoroutine(forgetWhenSavedStep, forgetWhenSaved.Begin());
            }
        }
        SaveEndOfFrame();
    }

    // Once the save holding their changes is written, the applied entries leave the journal's file.
    private void ForgetIfSaved()
    {
        if (inventoryManager!.HasUnsavedChanges || !IsReady())
            return;
        forgotten.AddRange(awaitingSave);
        awaitingSave.Clear();
        if (!WriteJournal())
            awaitingSave.InsertRange(0, forgotten);
        forgotten.Clear();
    }

    /// <summary>At the end of each frame, while entries wait for the save, forgets them once it is written.</summary>
    private sealed class ForgetWhenSaved(ExchangeManager owner) : IEnumerator
    {
        private bool waited;

        public object? Current { get; private set; }

        public ForgetWhenSaved Begin()
        {
            waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (waited)
            {
                waited = false;
                owner.ForgetIfSaved();
            }
            if (owner.awaitingSave.Count > 0)
            {
                waited = true;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            Current = null;
            owner.isWatchingSave = false;
            return false;
        }

        public void Reset() => Begin();
    }

    private IEnumerator SubmitCommitsDelayed(CommitState state)
    {
        var waiting = new List<(int Type, List<ExchangeCommit> Entries)>();
        foreach (var entry in journal.GetCommits(state))
        {
            if (CanSubmit(entry.Exchange.Type))
            {
                SubmitInternal(entry);
                continue;
            }
            var index = waiting.FindIndex(group => group.Type == entry.Exchange.Type);
            if (index < 0)
                waiting.Add((entry.Exchange.Type, [entry]));
            else
                waiting[index].Entries.Add(entry);
        }
        var retry = new WaitForSeconds(WaitingRetrySeconds);
        while (waiting.Count > 0)
        {
            var ready = waiting.FindIndex(group => CanSubmit(group.Type));
            if (ready < 0)
            {
                yield return retry;
                continue;
            }
            foreach (var entry in waiting[ready].Entries)
            {
                // A caller of this run may have submitted or reverted it meanwhile.
                if (journal.Commits.Contains(entry))
                    SubmitInternal(entry);
            }
            waiting.RemoveAt(ready);
        }
    }

    private void SaveEndOfFrame()
    {
        if (isSaveScheduled)
            return;
        isSaveScheduled = true;
        // The step and its routine are kept: every commit of a level asks for this save.
        endOfFrameSave ??= new EndOfFrameSave(this);
        endOfFrameSaveStep = RestartCoroutine(endOfFrameSaveStep, endOfFrameSave.Begin());
    }

    /// <summary>Waits for the end of the frame, then writes the journal; begun again for every save asked for.</summary>
    private sealed class EndOfFrameSave(ExchangeManager owner) : IEnumerator
    {
        private bool waited;

        public object? Current { get; private set; }

        public EndOfFrameSave Begin()
        {
            waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            Current = null;
            owner.isSaveScheduled = false;
            owner.Save();
            return false;
        }

        public void Reset() => Begin();
    }

    private const string LegacyJournalId = "device";

    private List<ExchangeCommit> ReadJournal()
    {
        var name = JournalPath;
        // Older versions kept every named player's journal under one device name: the first player to start takes it.
        var legacy = JournalPathPrefix + LegacyJournalId + JournalPathSuffix;
        if (!JsonSupport.Exists(name) && name != legacy && JsonSupport.Exists(legacy))
        {
            try
            {
                File.Move(JsonSupport.GetPersistentFilePath(legacy), JsonSupport.GetPersistentFilePath(name));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A disk that refuses the rename still lets the older journal be read where it lies.
                LogManager.sendLogWarningEvent("The exchange journal cannot be renamed: " + exception.Message, LogPriority.HIGH, ClassName, nameof(LoadData));
                name = legacy;
            }
        }
        if (!JsonSupport.Exists(name))
            return [];
        var loaded = JsonSupport.LoadFromPersistent<ExchangeCommitContainer>(name, encrypt: true, defaultValue: null);
        if (loaded?.Commits == null)
        {
            // Never read as empty and written over: the file may hold committed rewards.
            var moved = SafeFileWriter.MoveAside(JsonSupport.GetPersistentFilePath(name), "unreadable", WallClock.UnixSeconds);
            LogManager.sendLogErrorEvent("Possible committed exchange lost, cannot read saved file", LogPriority.HIGH, ClassName, nameof(LoadData),
                new Dictionary<string, object> { ["path"] = name, ["movedTo"] = moved ?? "(not moved)" });
            return [];
        }
        return loaded.Commits.FindAll(entry => entry?.Exchange != null);
    }

    /// <summary>
    /// Writes the journal's entries and the applied ones awaiting the save; nothing before the file was read. Once
    /// the file no longer lists an entry, the records need not note its id: only then is the note dropped.
    /// </summary>
    private bool WriteJournal()
    {
        // A player who started a new game left nothing behind: the closing run writes no journal of theirs.
        if (!isLoaded || userManager?.HasResetOwnFiles == true)
            return false;
        // The file's entries fill one kept container, emptied after the write; a write from inside one gets its own.
        var file = writingJournal ? new ExchangeCommitContainer() : journalFile;
        var outermost = !writingJournal;
        writingJournal = true;
        try
        {
            file.Commits.AddRange(awaitingSave);
            file.Commits.AddRange(journal.Commits);
            if (!JsonSupport.Save(JournalPath, file, EconomyJsonContext.Default.ExchangeCommitContainer, encrypt: true))
                return false;
            if (inventoryManager is { } inventory && inventory.IsReady() && inventory.UsesPlayerRecords)
                inventory.KeepAppliedCommits(outermost ? isListedInFile ??= IsListedInFile : ListedIn(file));
            return true;
        }
        finally
        {
            if (outermost)
            {
                writingJournal = false;
                journalFile.Commits.Clear();
            }
        }
    }

    // Apart, so that the captures of a nested write's check are made only by that write.
    private static Predicate<long> ListedIn(ExchangeCommitContainer file) => id => file.Commits.Exists(entry => entry.Id == id);

    private bool IsListedInFile(long id)
    {
        var commits = journalFile.Commits;
        for (var i = 0; i < commits.Count; i++)
        {
            if (commits[i].Id == id)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Makes the journal's contract (its types' metadata and their first writing), which the first write of a run
    /// made, at a level's end; the contract is the process's, safe on any thread. Writes no file.
    /// </summary>
    internal static void PrepareJournalContract() =>
        _ = System.Text.Json.JsonSerializer.Serialize(new ExchangeCommitContainer { Commits = { new ExchangeCommit() } }, EconomyJsonContext.Default.ExchangeCommitContainer);

    private static long NewCommitId()
    {
        long id;
        Span<byte> bytes = stackalloc byte[16];
        do
        {
            Guid.NewGuid().TryWriteBytes(bytes);
            id = BitConverter.ToInt64(bytes) & long.MaxValue;
        }
        while (id == 0);
        return id;
    }

    // The journal is the player's own: named by the whole app user id, never by text that could leave the folder.
    private string SafeUserId()
    {
        var id = userManager?.GetVantryAppUID() ?? string.Empty;
        return id.Length == 0 || AppUserIds.IsFileSafe(id) ? id : LegacyJournalId;
    }
}
