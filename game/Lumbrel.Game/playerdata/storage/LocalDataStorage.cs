using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Users;
using Microsoft.Win32.SafeHandles;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The local copy of the player's records: one JSON file under the data folder (encrypted by the build's key),
/// written through a flushed temporary file and a rename, and mirrored in a device preference. The save that was
/// read back whole becomes the backup by a rename when the next one is written; a broken save never does. A
/// broken file is kept aside as ".corrupt"; the mirror, then the backup, stand in for a broken save, and a record
/// that cannot be read is taken from the backup. Each save carries its player's identity beside the records (never
/// sent to the cloud), from which a broken preference file is rebuilt.
/// </summary>
public class LocalDataStorage
{
    public const string SaveDirectory = "OrrerySave/";
    public const string BackupDirectory = "LastSession/";
    public const string ClassName = "LocalDataStorage";
    public const string CorruptSuffix = ".corrupt";
    public const string PrefIsSavedBefore = "Orrery.LocalStorage.IsSaved";
    public const string PrefSaveKey = "Orrery.LocalStorage.PlayerSave";
    private const string AppUserIdMember = "AppUserId";
    private const string IdentityMember = "Identity";
    private const string IdentifierMember = "uid";
    private const string MockUserMember = "mock";
    private const string DeviceMember = "dvc";
    private const string PlatformMember = "pf";
    private const string LanguageMember = "lng";

    private readonly string root;
    private readonly FileCipher cipher;
    private readonly PreferenceStore? mirror;
    private readonly Func<SaveIdentity?>? identity;
    private readonly int? highestLevel;
    private readonly HashSet<string> wholeFiles = new(StringComparer.Ordinal);
    private readonly System.Buffers.ArrayBufferWriter<byte> modelBuffer = new();
    private Utf8JsonWriter? modelWriter;
    // The read-back check's lines and where each record lies in the file, kept from save to save.
    private readonly List<Problem> readBackProblems = [];
    private int[] recordStarts = [];
    private int[] recordEnds = [];
    private readonly CleanRecordBytes cleanRecords = new(VantryDataConstants.dataSyncKeywords.Count);
    private RecordBatchReader? changedRecords;
    // The stored form of the last save, kept for the mirror while the file is checked and moved into place.
    private byte[]? storedBuffer;
    private FilePaths? lastPaths;

    /// <summary>
    /// A storage whose files live under the given folder, encrypted with the build's key unless another cipher is
    /// given, and mirrored in the preference store when one is given; each save carries the identity the given
    /// source tells at the time. A copy whose main level is past the given highest one is broken, as one with an
    /// impossible value is.
    /// </summary>
    public LocalDataStorage(string root, FileCipher? cipher = null, PreferenceStore? mirror = null, Func<SaveIdentity?>? identity = null, int? highestLevel = null)
    {
        this.root = root;
        this.cipher = cipher ?? JsonSupport.Cipher;
        this.mirror = mirror;
        this.identity = identity;
        this.highestLevel = highestLevel;
    }

    internal enum FileState
    {
        Missing,
        Broken,
        Partial,
        Whole,
    }

    // BadKeywords: records that could not be read at all; BadMembers: members refused alone in records that were read.
    internal sealed record FileRead(FileState State, Dictionary<string, SerializableData> Records, List<string> BadKeywords, Dictionary<string, List<string>> BadMembers);

    internal readonly record struct Problem(string Message, LogPriority Priority);

    // A player's files, named once rather than at every save.
    private sealed record FilePaths(string AppUserId, string Save, string Temporary, string Backup, string BackupFolder);

    /// <summary>
    /// A player's save and backup as read and parsed off the main thread, with what went wrong in each; the log
    /// lines are written when <see cref="LoadWithRecovery(SaveFiles)"/> uses a file.
    /// </summary>
    public sealed class SaveFiles
    {
        internal SaveFiles(string appUserId, string savePath, FileStamp? saveStamp, FileRead save, List<Problem> saveProblems, FileStamp? backupStamp, FileRead backup, List<Problem> backupProblems, int? highestLevel)
        {
            AppUserId = appUserId;
            HighestLevel = highestLevel;
            SavePath = savePath;
            SaveStamp = saveStamp;
            BackupStamp = backupStamp;
            Save = save;
            SaveProblems = saveProblems;
            Backup = backup;
            BackupProblems = backupProblems;
        }

        public string AppUserId { get; }

        internal string SavePath { get; }

        // The highest main level the files were weighed against.
        internal int? HighestLevel { get; }

        // Each file's length and time of writing, taken before it was read.
        internal FileStamp? SaveStamp { get; }

        internal FileStamp? BackupStamp { get; }

        internal FileRead Save { get; }

        internal List<Problem> SaveProblems { get; }

        internal FileRead Backup { get; }

        internal List<Problem> BackupProblems { get; }
    }

    /// <summary>The save file of a player; an id that is not a well-formed app user id uses one fixed name.</summary>
    public string SaveFilePath(string appUserId) => PathsOf(appUserId).Save;

    public string BackupFilePath(string appUserId) => PathsOf(appUserId).Backup;

    // The last player's paths are kept; made again on the pool's read they are the same.
    private FilePaths PathsOf(string appUserId)
    {
        if (lastPaths is { } kept && kept.AppUserId == appUserId)
            return kept;
        var id = SafeId(appUserId);
        var save = Path.Combine(root, SaveDirectory, id + "_data.json");
        var backup = Path.Combine(root, BackupDirectory, "Backup_" + id + "_data.json");
        var paths = new FilePaths(appUserId, save, save + SafeFileWriter.TemporarySuffix, backup, Path.GetDirectoryName(backup)!);
        lastPaths = paths;
        return paths;
    }

    /// <summary>The stored records of the player, every keyword present; none when neither the save nor its backup can be read.</summary>
    public Dictionary<string, SerializableData>? Load(string appUserId) => LoadWithRecovery(appUserId).Records;

    /// <summary>
    /// Reads the save and its backup: the save's records where they read, the backup's for the rest, defaults
    /// for what neither holds. Broken files stay where they are until the next save keeps them aside.
    /// </summary>
    public LocalLoadResult LoadWithRecovery(string appUserId) => LoadWithRecovery(ReadFiles(appUserId));

    /// <summary>Reads and parses the save and its backup; touches no state but the kept file names, so it may run on the thread pool.</summary>
    public SaveFiles ReadFiles(string appUserId)
    {
        var paths = PathsOf(appUserId);
        var saveProblems = new List<Problem>();
        var saveStamp = FileStamp.Of(paths.Save);
        var save = ReadFile(paths.Save, saveProblems);
        var backupProblems = new List<Problem>();
        var backupStamp = FileStamp.Of(paths.Backup);
        var backup = ReadFile(paths.Backup, backupProblems);
        return new SaveFiles(appUserId, paths.Save, saveStamp, save, saveProblems, backupStamp, backup, backupProblems, highestLevel);
    }

    /// <summary>
    /// True when files read ahead are still this storage's files of their player as they lie now: the same folder and
    /// highest level, and neither file written, made or removed since it was read.
    /// </summary>
    public bool IsCurrent(SaveFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        return files.SavePath == SaveFilePath(files.AppUserId) && files.HighestLevel == highestLevel
            && FileStamp.Unchanged(files.SaveStamp, SaveFilePath(files.AppUserId)) && FileStamp.Unchanged(files.BackupStamp, BackupFilePath(files.AppUserId));
    }

    /// <summary>As <see cref="LoadWithRecovery(string)"/>, from files read ahead with <see cref="ReadFiles"/>; on the main thread.</summary>
    public LocalLoadResult LoadWithRecovery(SaveFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var appUserId = files.AppUserId;
        var savePath = SaveFilePath(appUserId);
        var backupPath = BackupFilePath(appUserId);
        // A cleared storage (saved flag 0) does not read a save file that outlived the clear.
        var cleared = mirror?.HasKey(PrefIsSavedBefore) == true && mirror.GetInt(PrefIsSavedBefore) == 0;
        if (!cleared)
            Report(files.SaveProblems);
        var save = cleared ? Missing() : files.Save;
        if (save.State != FileState.Whole && ReadMirror(appUserId) is { } mirrored)
        {
            LogManager.sendLogWarningEvent("Data loaded from the preference mirror", LogPriority.HIGH, ClassName);
            var brokenSave = save.State is FileState.Broken or FileState.Partial ? new List<string> { savePath } : new List<string>();
            return new LocalLoadResult(mirrored, brokenSave.Count > 0 ? LocalSaveRecovery.RecoveredFromBackup : LocalSaveRecovery.None, brokenSave, []);
        }
        Report(files.BackupProblems);
        var backup = files.Backup;
        var broken = new List<string>();
        if (save.State is FileState.Broken or FileState.Partial)
            broken.Add(savePath);
        if (backup.State is FileState.Broken or FileState.Partial)
            broken.Add(backupPath);
        if (backup.State == FileState.Whole)
            wholeFiles.Add(backupPath);

        if (save.State == FileState.Whole)
        {
            wholeFiles.Add(savePath);
            return new LocalLoadResult(save.Records, LocalSaveRecovery.None, broken, []);
        }

        var backupUsable = backup.State is FileState.Whole or FileState.Partial;
        if (save.State == FileState.Partial)
        {
            var records = save.Records;
            var reset = new List<string>();
            foreach (var keyword in save.BadKeywords)
            {
                var inBackup = backupUsable && !backup.BadKeywords.Contains(keyword);
                if (inBackup)
                    records[keyword] = backup.Records[keyword];
                else
                    reset.Add(keyword);
                LogManager.sendLogErrorEvent("Record unreadable in the save: " + keyword + (inBackup ? ", taken from the backup" : ", reset"), className: ClassName);
            }
            // A member refused alone takes the backup's value where the backup read it; the rest of its record stays.
            var membersReset = false;
            foreach (var (keyword, members) in save.BadMembers)
            {
                foreach (var member in members)
                {
                    var inBackup = backupUsable && !backup.BadKeywords.Contains(keyword) && !(backup.BadMembers.GetValueOrDefault(keyword)?.Contains(member) ?? false)
                        && RecordJson.CopyMember(backup.Records[keyword], records[keyword], member);
                    // A value the reader took but the game cannot use stays as it is; its users cope with it.
                    var kept = !inBackup && records[keyword].Unusable().Contains(member);
                    membersReset |= !inBackup && !kept;
                    LogManager.sendLogErrorEvent("Value unreadable in the save: " + keyword + "." + member + (inBackup ? ", taken from the backup" : kept ? ", kept" : ", reset"), className: ClassName);
                }
            }
            return new LocalLoadResult(records, reset.Count == 0 && !membersReset ? LocalSaveRecovery.RecoveredFromBackup : LocalSaveRecovery.RecordsReset, broken, reset);
        }

        if (backupUsable)
        {
            var whole = backup.State == FileState.Whole;
            if (save.State == FileState.Missing)
            {
                // A write stopped between its two renames: the backup is the last save that completed.
                LogManager.sendLogWarningEvent("Data Loaded From LoadBackupV2", LogPriority.HIGH, ClassName);
                return new LocalLoadResult(backup.Records, whole ? LocalSaveRecovery.None : LocalSaveRecovery.RecordsReset, broken, backup.BadKeywords);
            }
            LogManager.sendLogErrorEvent("The save was broken; progress recovered from the backup", className: ClassName);
            return new LocalLoadResult(backup.Records, whole ? LocalSaveRecovery.RecoveredFromBackup : LocalSaveRecovery.RecordsReset, broken, backup.BadKeywords);
        }

        if (broken.Count == 0)
            return new LocalLoadResult(null, LocalSaveRecovery.None, broken, []);
        LogManager.sendLogErrorEvent("Both the save and its backup are broken; the player starts again. To be kept aside: " + string.Join(", ", broken), className: ClassName);
        return new LocalLoadResult(null, LocalSaveRecovery.StartedOver, broken, []);
    }

    /// <summary>
    /// Writes every record; false (with an error log) when the disk refuses it, leaving the previous save and
    /// backup intact. A refused write gives back reserve blocks and tries again.
    /// </summary>
    public bool Save(string appUserId, IReadOnlyDictionary<string, SerializableData> records)
    {
        var paths = PathsOf(appUserId);
        var path = paths.Save;
        string? temporary = null;
        try
        {
            // The stored form stays UTF-8 from the model's writer to the file and the mirror.
            var protectedJson = cipher.ProtectUtf8(ModelJson(appUserId, records));
            var stored = ScratchBuffer.Ensure(ref storedBuffer, protectedJson.Length).AsSpan(0, protectedJson.Length);
            protectedJson.CopyTo(stored);
            if (Directory.Exists(path))
                SetAside(path);
            temporary = paths.Temporary;
            // The written file is read back through the opening it was written with, into the thread's read buffer
            // (a byte more than written, so that a longer file shows).
            var readBack = ScratchBuffer.Ensure(ref readBuffer, stored.Length + 1);
            var read = SafeFileWriter.WriteFlushedAndReadBack(temporary, stored, readBack);
            var whole = ReadsBackWhole(temporary, readBack.AsSpan(0, read), records);
            // A value the game cannot use (a version it cannot read) is written as it was given; a lost record is not.
            if (!whole)
                throw new IOException("The written save did not read back whole.");
            var backup = paths.Backup;
            if (Occupied(backup) && !IsWhole(backup))
                SetAside(backup);
            if (Occupied(path))
            {
                if (IsWhole(path))
                {
                    if (!Directory.Exists(paths.BackupFolder))
                        Directory.CreateDirectory(paths.BackupFolder);
                    File.Move(path, backup, overwrite: true);
                    wholeFiles.Add(backup);
                }
                else
                {
                    SetAside(path);
                }
            }
            File.Move(temporary, path, overwrite: true);
            wholeFiles.Add(path);
            WriteMirror(stored);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or CryptographicException or NotSupportedException)
        {
            LogManager.sendLogErrorEvent("Local save failed: " + exception.Message, className: ClassName);
            if (temporary != null)
                SafeFileWriter.TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Moves the save to the current app user id: the records are written under the new id first, and the old
    /// id's save and backup are deleted only once that write succeeded.
    /// </summary>
    public bool ResetDataSource(string previousAppUserId, string appUserId, IReadOnlyDictionary<string, SerializableData> records)
    {
        if (!Save(appUserId, records))
            return false;
        if (SaveFilePath(previousAppUserId) != SaveFilePath(appUserId))
            DeleteFiles(previousAppUserId);
        return true;
    }

    /// <summary>Deletes the save, its backup and the mirror.</summary>
    public void Clear(string appUserId)
    {
        DeleteFiles(appUserId);
        if (mirror == null)
            return;
        mirror.DeleteKey(PrefSaveKey);
        mirror.SetInt(PrefIsSavedBefore, 0);
        mirror.Save();
    }

    /// <summary>
    /// The player of the newest save or backup under the folder that carries an identity: the app user id its file is
    /// named for and written by, the identity, and the display language its settings record holds (empty when none);
    /// none when no file does (saves written before saves carried one).
    /// </summary>
    public (string AppUserId, SaveIdentity Identity, string Language)? FindIdentity()
    {
        var files = new List<FileInfo>();
        foreach (var (folder, pattern) in new[] { (SaveDirectory, "*_data.json"), (BackupDirectory, "Backup_*_data.json") })
        {
            try
            {
                var directory = new DirectoryInfo(Path.Combine(root, folder));
                if (directory.Exists)
                    files.AddRange(directory.EnumerateFiles(pattern));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                LogManager.sendLogErrorEvent("Cannot list " + folder + " for the player's identity: " + exception.Message, LogPriority.HIGH, ClassName);
            }
        }
        foreach (var file in files.OrderByDescending(static file => file.LastWriteTimeUtc))
        {
            if (ReadIdentity(Path.GetFullPath(file.FullName)) is { } found)
                return found;
        }
        return null;
    }

    // The owner and identity a file holds, when it decrypts, parses and is where this owner's save or backup lies.
    private (string AppUserId, SaveIdentity Identity, string Language)? ReadIdentity(string path)
    {
        JsonObject model;
        try
        {
            model = JsonNode.Parse(cipher.Unprotect(ReadText(path)), documentOptions: SingleNames)?.AsObject() ?? throw new JsonException("The save is not an object.");
            _ = model[AppUserIdMember];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException
            or CryptographicException)
        {
            LogManager.sendLogErrorEvent("No identity readable in " + path + ": " + exception.Message, LogPriority.LOW, ClassName);
            return null;
        }
        var owner = Text(model[AppUserIdMember]);
        if (!AppUserIds.IsFileSafe(owner) || (Path.GetFullPath(SaveFilePath(owner!)) != path && Path.GetFullPath(BackupFilePath(owner!)) != path) || model[IdentityMember] is not JsonObject who
            || Text(who[IdentifierMember]) is not { Length: > 0 } identifier)
            return null;
        var mock = who[MockUserMember] is JsonValue flag && flag.TryGetValue<bool>(out var isMock) && isMock;
        var language = model[VantryDataConstants.VANTRYDATA_KEYWORD_SETTINGS] is JsonObject settings ? Text(settings[LanguageMember]) ?? string.Empty : string.Empty;
        return (owner!, new SaveIdentity(identifier, mock, Text(who[DeviceMember]) ?? string.Empty, Text(who[PlatformMember]) ?? string.Empty), language);
    }

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>
    /// Every record of a saved model's JSON text; none (logged) when the text is empty or unreadable, or when a record
    /// or a value of one is missing or unreadable.
    /// </summary>
    public static Dictionary<string, SerializableData>? ParseModel(string? text, string source)
    {
        var problems = new List<Problem>();
        var read = ParseText(text, source, problems, highestLevel: null);
        Report(problems);
        return read.State == FileState.Whole ? read.Records : null;
    }

    // The model's UTF-8 JSON, written record by record into a buffer and a writer kept from save to save: the text
    // a tree of the records' parsed texts would give (compact, the default escapes, numbers as written).
    private ReadOnlySpan<byte> ModelJson(string appUserId, IReadOnlyDictionary<string, SerializableData> records)
    {
        modelBuffer.ResetWrittenCount();
        var writer = modelWriter ??= new Utf8JsonWriter(modelBuffer);
        writer.Reset(modelBuffer);
        writer.WriteStartObject();
        writer.WriteString(AppUserIdMember, appUserId);
        if (identity?.Invoke() is { } who)
        {
            writer.WriteStartObject(IdentityMember);
            writer.WriteString(IdentifierMember, who.UniqueIdentifier);
            if (who.IsMockUser)
                writer.WriteBoolean(MockUserMember, true);
            if (who.DeviceId.Length > 0)
                writer.WriteString(DeviceMember, who.DeviceId);
            if (who.Platform.Length > 0)
                writer.WriteString(PlatformMember, who.Platform);
            writer.WriteEndObject();
        }
        // By index: the keywords' list enumerated as a list is an object.
        var keywords = VantryDataConstants.dataSyncKeywords;
        for (var i = 0; i < keywords.Count; i++)
        {
            var keyword = keywords[i];
            // Every keyword is written, so the file reads back whole: one the caller lacks is its default.
            if (!records.TryGetValue(keyword, out var record))
                record = VantryDataConstants.CreateDefault(VantryDataConstants.typeDict[keyword]);
            record.Serialize();
            writer.WritePropertyName(keyword);
            // Each record through its build-time contract's own writer: a pass of the serializer made a stack.
            RecordJson.Write(writer, record);
        }
        writer.WriteEndObject();
        writer.Flush();
        return modelBuffer.WrittenSpan;
    }

    private void DeleteFiles(string appUserId)
    {
        wholeFiles.Remove(SaveFilePath(appUserId));
        SafeFileWriter.TryDelete(SaveFilePath(appUserId));
        SafeFileWriter.TryDelete(BackupFilePath(appUserId));
    }

    // The stored text of the last successful write, kept in the device preferences as a second copy of the save.
    private void WriteMirror(ReadOnlySpan<byte> stored)
    {
        if (mirror == null)
            return;
        mirror.SetString(PrefSaveKey, stored);
        mirror.SetInt(PrefIsSavedBefore, 1);
        if (!mirror.Save())
            LogManager.sendLogWarningEvent("The save's preference mirror could not be stored", className: ClassName);
    }

    // The mirror's records when it reads whole and was written for this player; a mirror of another player is never loaded.
    private Dictionary<string, SerializableData>? ReadMirror(string appUserId)
    {
        if (mirror == null || !mirror.HasKey(PrefSaveKey))
            return null;
        string text;
        try
        {
            text = cipher.Unprotect(mirror.GetString(PrefSaveKey));
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            LogManager.sendLogErrorEvent("The preference mirror cannot be decrypted: " + exception.Message, className: ClassName);
            return null;
        }
        var problems = new List<Problem>();
        var read = ParseText(text, PrefSaveKey, problems, highestLevel);
        Report(problems);
        if (read.State != FileState.Whole)
            return null;
        var owner = JsonNode.Parse(text)?[AppUserIdMember] is JsonValue value && value.TryGetValue<string>(out var id) ? id : string.Empty;
        if (owner != appUserId)
        {
            LogManager.sendLogErrorEvent("Loaded data not matching with current user. currentUser: " + appUserId + ", loadedUser: " + owner, LogPriority.LOW, ClassName);
            return null;
        }
        return read.Records;
    }

    // The written file read back with every record present and readable. It is read through kept buffers and its
    // records straight from its bytes; a file that does not read so is read again as a load reads it, which decides
    // and logs what it finds. Either way the lines logged for a file that reads back are the same.
    internal bool ReadsBackWhole(string path) => ReadsBackWhole(path, readFromFile: true, [], null);

    // With the bytes read back through the opening the file was written with, those are checked. Given the records
    // written, the changed ones' texts and keys are taken from them where the same, rather than made again: the
    // verdict is the same.
    internal bool ReadsBackWhole(string path, ReadOnlySpan<byte> readBack, IReadOnlyDictionary<string, SerializableData>? writtenRecords) =>
        ReadsBackWhole(path, readFromFile: false, readBack, writtenRecords);

    private bool ReadsBackWhole(string path, bool readFromFile, ReadOnlySpan<byte> readBack, IReadOnlyDictionary<string, SerializableData>? writtenRecords)
    {
        readBackProblems.Clear();
        if (ReadsBackWholeFromBytes(path, readFromFile, readBack, writtenRecords, readBackProblems))
        {
            Report(readBackProblems);
            return true;
        }
        return ReadFile(path) is { State: FileState.Whole or FileState.Partial, BadKeywords.Count: 0 };
    }

    // True when the file's bytes are this build's form of a JSON object holding every record once, each of which
    // reads; the values it mends or cannot use go to the problems, as a load would log them.
    private bool ReadsBackWholeFromBytes(string path, bool readFromFile, ReadOnlySpan<byte> readBack, IReadOnlyDictionary<string, SerializableData>? writtenRecords, List<Problem> problems)
    {
        ReadOnlySpan<byte> json;
        try
        {
            var stored = readBack;
            if ((readFromFile && !TryReadBytes(path, out stored)) || HasByteOrderMark(stored) || !cipher.TryUnprotect(stored, out json))
                return false;
        }
        catch (Exception)
        {
            // Whatever stops this read, the full read meets again and reports.
            return false;
        }
        var keywords = VantryDataConstants.dataSyncKeywords;
        if (recordStarts.Length != keywords.Count)
        {
            recordStarts = new int[keywords.Count];
            recordEnds = new int[keywords.Count];
        }
        Array.Fill(recordStarts, -1);
        try
        {
            // The reader's defaults are the tree's: no comments, no trailing commas, nothing after the object.
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return false;
            var ownerSeen = false;
            var identitySeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var index = -1;
                if (reader.ValueTextEquals(AppUserIdMember))
                {
                    // A name twice is refused by the tree; a name the save does not write is left to it.
                    if (ownerSeen)
                        return false;
                    ownerSeen = true;
                }
                else if (reader.ValueTextEquals(IdentityMember))
                {
                    if (identitySeen)
                        return false;
                    identitySeen = true;
                }
                else if ((index = KeywordIndex(ref reader, keywords)) < 0 || recordStarts[index] >= 0)
                {
                    return false;
                }
                reader.Read();
                if (index < 0)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                    return false;
                recordStarts[index] = (int)reader.TokenStartIndex;
                reader.Skip();
                recordEnds[index] = (int)reader.BytesConsumed;
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                return false;
        }
        catch (JsonException)
        {
            return false;
        }
        // The records whose bytes are new are read, into records the reader keeps.
        var changed = changedRecords ??= new RecordBatchReader(keywords, [.. keywords.Select(keyword => VantryDataConstants.typeDict.GetValueOrDefault(keyword) ?? typeof(SerializableData))]);
        changed.Begin();
        cleanRecords.Begin();
        for (var i = 0; i < keywords.Count; i++)
        {
            if (recordStarts[i] < 0 || !VantryDataConstants.typeDict.ContainsKey(keywords[i]))
                return false;
            var bytes = json[recordStarts[i]..recordEnds[i]];
            // Reading a record depends on its bytes alone: bytes that read cleanly in an earlier check read so again.
            if (cleanRecords.ReadCleanly(i, bytes))
                cleanRecords.Stage(i);
            else
                changed.Add(i, bytes, writtenRecords?.GetValueOrDefault(keywords[i]));
        }
        if (changed.Added.Count == 0)
        {
            // Every slot read as kept; the model is kept with its ranges.
            cleanRecords.Keep(json, recordStarts, recordEnds);
            return true;
        }
        try
        {
            try
            {
                changed.Read();
            }
            catch (Exception exception) when (RecordJson.IsReadFailure(exception))
            {
                return false;
            }
            for (var a = 0; a < changed.Added.Count; a++)
            {
                var i = changed.Added[a];
                var keyword = keywords[i];
                var record = changed[i];
                var count = problems.Count;
                var impossible = record.Impossible();
                for (var m = 0; m < impossible.Count; m++)
                    problems.Add(new Problem("Value of " + keyword + " impossible in " + path + ": " + impossible[m], LogPriority.HIGH));
                // By index: the lists enumerated as read-only lists are objects.
                var mended = record.Mend();
                for (var m = 0; m < mended.Count; m++)
                    problems.Add(new Problem("Value of " + keyword + " out of range in " + path + ", mended: " + mended[m], LogPriority.HIGH));
                var unusable = record.Unusable();
                for (var u = 0; u < unusable.Count; u++)
                    problems.Add(new Problem("Value of " + keyword + " unusable in " + path + ": " + unusable[u], LogPriority.HIGH));
                if (problems.Count == count)
                    cleanRecords.Stage(i);
            }
            cleanRecords.Keep(json, recordStarts, recordEnds);
        }
        finally
        {
            changed.Release();
        }
        return true;
    }

    private static int KeywordIndex(ref Utf8JsonReader reader, IReadOnlyList<string> keywords)
    {
        for (var i = 0; i < keywords.Count; i++)
        {
            if (reader.ValueTextEquals(keywords[i]))
                return i;
        }
        return -1;
    }

    // A text marked as UTF-16 or UTF-32 is left to the reader that knows those marks; a UTF-8 mark is skipped by it.
    private static bool HasByteOrderMark(ReadOnlySpan<byte> bytes) => bytes is [0xFF, 0xFE, ..] or [0xFE, 0xFF, ..] or [0x00, 0x00, 0xFE, 0xFF, ..] or [0xEF, 0xBB, 0xBF, ..];

    private FileRead ReadFile(string path)
    {
        var problems = new List<Problem>();
        var read = ReadFile(path, problems);
        Report(problems);
        return read;
    }

    // The bytes of the last file this thread read, kept for the next (the saves read back every write).
    [ThreadStatic] private static byte[]? readBuffer;

    /// <summary>A file's bytes, read into a buffer of the thread; false when the file is too large for one.</summary>
    private static bool TryReadBytes(string path, out ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return TryReadBytes(handle, out bytes);
    }

    /// <summary>An open file's bytes from its start, read into a buffer of the thread; false when the file is too large for one.</summary>
    private static bool TryReadBytes(SafeFileHandle handle, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        var size = RandomAccess.GetLength(handle);
        if (size > Array.MaxLength / 2)
            return false;
        var buffer = ScratchBuffer.Ensure(ref readBuffer, (int)size);
        var length = 0;
        int read;
        while (length < size && (read = RandomAccess.Read(handle, buffer.AsSpan(length, (int)size - length), length)) > 0)
            length += read;
        bytes = buffer.AsSpan(0, length);
        return true;
    }

    /// <summary>A file's text as <see cref="File.ReadAllText(string)"/> reads it, through a buffer of the thread.</summary>
    private static string ReadText(string path)
    {
        if (!TryReadBytes(path, out var bytes))
            return File.ReadAllText(path);
        // A text marked as UTF-16 or UTF-32 is left to the reader that knows those marks; a UTF-8 mark is skipped.
        if (bytes is [0xFF, 0xFE, ..] or [0xFE, 0xFF, ..] or [0x00, 0x00, 0xFE, 0xFF, ..])
            return File.ReadAllText(path);
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
            bytes = bytes[3..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    private FileRead ReadFile(string path, List<Problem> problems)
    {
        string text;
        try
        {
            text = ReadText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing();
        }
        catch (Exception exception)
        {
            // A folder in its place, no access, a link that goes nowhere: unreadable, kept aside.
            problems.Add(new Problem("Cannot read " + path + ": " + exception.GetType().Name + " " + exception.Message, LogPriority.HIGH));
            return Broken();
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add(new Problem("Empty file validation failed: " + path, LogPriority.HIGH));
            return Broken();
        }
        try
        {
            text = cipher.Unprotect(text);
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            problems.Add(new Problem("Cannot decrypt " + path + ": " + exception.Message, LogPriority.HIGH));
            return Broken();
        }
        return ParseText(text, path, problems, highestLevel);
    }

    private static void Report(List<Problem> problems)
    {
        foreach (var problem in problems)
            LogManager.sendLogErrorEvent(problem.Message, problem.Priority, ClassName);
    }

    private static readonly JsonDocumentOptions SingleNames = new() { AllowDuplicateProperties = false };

    private static FileRead ParseText(string? text, string source, List<Problem> problems, int? highestLevel)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add(new Problem("Empty file validation failed: " + source, LogPriority.HIGH));
            return Broken();
        }
        JsonObject model;
        try
        {
            // A name twice in any object, at any depth, is a broken file: which of the two a read takes is no choice.
            model = JsonNode.Parse(text, documentOptions: SingleNames)?.AsObject() ?? throw new JsonException("The save is not an object.");
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or ArgumentException)
        {
            problems.Add(new Problem("Json parse failed. " + source + ": " + exception.Message, LogPriority.LOW));
            return Broken();
        }
        var records = VantryDataConstants.CreateDefaults();
        var bad = new List<string>();
        var badMembers = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var keyword in records.Keys.ToList())
        {
            // A record that is null or absent is as lost as one that cannot be read: the backup holds it.
            if (model[keyword] is not JsonObject node)
            {
                problems.Add(new Problem("Record " + keyword + (model.ContainsKey(keyword) ? " is not an object" : " is missing") + " in " + source, LogPriority.HIGH));
                bad.Add(keyword);
                continue;
            }
            var refused = new List<string>();
            var fallback = records[keyword];
            try
            {
                records[keyword] = RecordJson.ReadMembers(node.ToJsonString(), VantryDataConstants.typeDict[keyword], refused);
            }
            catch (Exception exception) when (RecordJson.IsReadFailure(exception))
            {
                problems.Add(new Problem("Record " + keyword + " unreadable in " + source + ": " + exception.Message, LogPriority.LOW));
                bad.Add(keyword);
                continue;
            }
            // A value no save can hold breaks the record: the whole copies hold it, as for a record that cannot be read.
            var impossible = records[keyword].Impossible();
            if (impossible.Count == 0 && highestLevel is { } highest && records[keyword] is VantryCommonData common)
                impossible = common.BeyondLevel(highest);
            if (impossible.Count > 0)
            {
                problems.Add(new Problem("Record " + keyword + " holds impossible values in " + source + ": " + string.Join(", ", impossible), LogPriority.HIGH));
                records[keyword] = fallback;
                bad.Add(keyword);
                continue;
            }
            if (refused.Count > 0)
            {
                problems.Add(new Problem("Values of " + keyword + " unreadable in " + source + ": " + string.Join(", ", refused), LogPriority.HIGH));
                badMembers[keyword] = refused;
            }
            foreach (var mended in records[keyword].Mend())
                problems.Add(new Problem("Value of " + keyword + " out of range in " + source + ", mended: " + mended, LogPriority.HIGH));
            foreach (var unusable in records[keyword].Unusable())
            {
                problems.Add(new Problem("Value of " + keyword + " unusable in " + source + ": " + unusable, LogPriority.HIGH));
                refused.Add(unusable);
                badMembers[keyword] = refused;
            }
        }
        return new FileRead(bad.Count == 0 && badMembers.Count == 0 ? FileState.Whole : FileState.Partial, records, bad, badMembers);
    }

    private static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private bool IsWhole(string path) => wholeFiles.Contains(path) || ReadFile(path).State == FileState.Whole;

    private static FileRead Broken() => new(FileState.Broken, new(), new(), new());

    private static FileRead Missing() => new(FileState.Missing, new(), new(), new());

    // Moves a broken file (or a folder in its place) to a free ".corrupt" name beside it.
    private void SetAside(string path)
    {
        try
        {
            var target = path + CorruptSuffix;
            for (var n = 1; Occupied(target); n++)
                target = path + CorruptSuffix + n;
            if (Directory.Exists(path))
                Directory.Move(path, target);
            else
                File.Move(path, target);
            wholeFiles.Remove(path);
            LogManager.sendLogErrorEvent("Broken save file kept aside: " + target, className: ClassName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LogManager.sendLogErrorEvent("Cannot keep " + path + " aside: " + exception.Message, className: ClassName);
        }
    }

    private static string SafeId(string appUserId) => AppUserIds.IsWellFormed(appUserId) ? appUserId : "device";
}
