using System.Buffers;
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// Reads the JSON of several records, each as <see cref="RecordJson.Read(ReadOnlySpan{byte}, Type)"/> reads it alone,
/// into records the thread keeps from read to read, one a record type: set back to a new record's values, their lists
/// and maps emptied and filled in place, their texts taken from the thread's recent texts when the same. A record's
/// lists and maps of numbers and texts are read by value converters, so its read pushes no frame of the serializer's
/// (whose stack of frames is made at the first push). Each slot's record type is fixed when the reader is made, each
/// slot a type of its own. The records read are the caller's until <see cref="Release"/>, the next
/// <see cref="Begin"/> or another reader's read on the same thread.
/// </summary>
internal sealed class RecordBatchReader
{
    private readonly Type[] types;
    private readonly JsonTypeInfo?[] contracts;
    private readonly SerializableData?[] records;
    private readonly int[] starts;
    private readonly int[] lengths;
    private readonly SerializableData?[] written;
    private readonly List<int> added = [];
    private readonly ArrayBufferWriter<byte> batch = new();

    /// <summary>
    /// The records' own contracts, but for a record kept by the thread for each type, read into in place, and the
    /// texts read through the thread's recent ones; its contracts may be made ahead on any thread.
    /// </summary>
    internal static readonly JsonSerializerOptions ReadingOptions = MakeReadingOptions();

    // The thread's kept record of each record type.
    [ThreadStatic] private static Dictionary<Type, object>? threadRecords;

    // The record whose written JSON the thread is reading back, while it reads it.
    [ThreadStatic] private static SerializableData? threadWritten;

    /// <summary>
    /// The member of the record being read back as it was written, when the read was given that record and it is the
    /// kept record's type (a record nested in another is read while the outer one is the written).
    /// </summary>
    internal static object? WrittenMember(object kept, Func<object, object?> member) =>
        threadWritten is { } source && source.GetType() == kept.GetType() ? member(source) : null;

    /// <summary>A reader of records stored under the names, of the types at the same positions.</summary>
    public RecordBatchReader(IReadOnlyList<string> slotNames, IReadOnlyList<Type> slotTypes)
    {
        if (slotNames.Count != slotTypes.Count)
            throw new ArgumentException("A name is needed for every type.", nameof(slotNames));
        types = [.. slotTypes];
        var kept = new HashSet<Type>();
        foreach (var type in types)
        {
            if (!type.IsAbstract && !kept.Add(type))
                throw new ArgumentException("Each slot needs a record type of its own: " + type.Name + " is read into one kept record.", nameof(slotTypes));
        }
        contracts = new JsonTypeInfo?[types.Length];
        records = new SerializableData?[types.Length];
        starts = new int[types.Length];
        lengths = new int[types.Length];
        written = new SerializableData?[types.Length];
    }

    /// <summary>The slots added since <see cref="Begin"/>, in the order they were added.</summary>
    public IReadOnlyList<int> Added => added;

    /// <summary>Starts a new batch; the records of the last are let go.</summary>
    public void Begin()
    {
        Release();
        added.Clear();
        batch.ResetWrittenCount();
    }

    /// <summary>
    /// Adds the JSON object of a slot's record; each slot once a batch. Given the record that was written as it, the
    /// read takes that record's map keys and texts where they are the same characters, rather than making them again.
    /// </summary>
    public void Add(int slot, ReadOnlySpan<byte> json, SerializableData? writtenRecord = null)
    {
        starts[slot] = batch.WrittenCount;
        lengths[slot] = json.Length;
        batch.Write(json);
        // A record of another type than the slot's has other members: its texts are not looked at.
        written[slot] = writtenRecord?.GetType() == types[slot] ? writtenRecord : null;
        added.Add(slot);
    }

    /// <summary>Reads every record added, with its mirrors parsed; throws what reading one of them throws.</summary>
    public void Read()
    {
        for (var i = 0; i < added.Count; i++)
        {
            var slot = added[i];
            var contract = contracts[slot] ??= ReadingOptions.GetTypeInfo(types[slot]);
            SerializableData? read;
            threadWritten = written[slot];
            try
            {
                read = (SerializableData?)JsonSerializer.Deserialize(batch.WrittenSpan.Slice(starts[slot], lengths[slot]), contract);
            }
            finally
            {
                threadWritten = null;
            }
            records[slot] = RecordJson.Complete(read, types[slot]);
        }
    }

    /// <summary>The record read in the slot.</summary>
    public SerializableData this[int slot] => records[slot] ?? throw new InvalidOperationException("No record was read in slot " + slot + ".");

    /// <summary>Lets the records read, and the written ones given, go.</summary>
    public void Release()
    {
        Array.Clear(records);
        Array.Clear(written);
    }

    private static JsonSerializerOptions MakeReadingOptions()
    {
        var options = new JsonSerializerOptions(RecordJson.Full)
        {
            TypeInfoResolver = RecordJson.Full.TypeInfoResolver!.WithAddedModifier(KeepRecords),
        };
        options.Converters.Add(RecentStringConverter.Instance);
        return options;
    }

    // A record type reads into its kept record, its lists and maps filled in place; a type whose new record holds
    // entries, or a member other than a value, a text, a list or a map, is made anew as before.
    private static void KeepRecords(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !typeof(SerializableData).IsAssignableFrom(info.Type) || info.Type.IsAbstract
            || RecordDefaults.For(info) is not { } defaults)
            return;
        info.CreateObject = defaults.ResetKept;
        info.PreferredPropertyObjectCreationHandling = JsonObjectCreationHandling.Populate;
        foreach (var member in info.Properties)
        {
            if (member.Get is not { } get || KeptCollection(member.PropertyType, defaults.Kept, get) is not { } converter)
                continue;
            member.CustomConverter = converter;
            // The converter hands back the record's own list or map, filled.
            member.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
        }
    }

    // The value converter of a list or map of numbers or texts; none for other members.
    private static JsonConverter? KeptCollection(Type type, Func<object> record, Func<object, object?> member)
    {
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        var entry = type.GetGenericArguments()[^1];
        if (entry != typeof(int) && entry != typeof(long) && entry != typeof(string))
            return null;
        if (definition == typeof(List<>))
            return (JsonConverter)Activator.CreateInstance(typeof(KeptListConverter<>).MakeGenericType(entry), record, member)!;
        if (definition == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
            return (JsonConverter)Activator.CreateInstance(typeof(KeptMapConverter<>).MakeGenericType(entry), record, member)!;
        return null;
    }

    /// <summary>How to set a record of a type back to its new record's values: each value's default, boxed once, and its lists and maps.</summary>
    private sealed class RecordDefaults
    {
        private readonly Type type;
        private readonly Func<object> create;
        private readonly JsonPropertyInfo[] values;
        private readonly object?[] defaults;
        private readonly JsonPropertyInfo[] collections;

        private RecordDefaults(Type type, Func<object> create, JsonPropertyInfo[] values, object?[] defaults, JsonPropertyInfo[] collections)
        {
            this.type = type;
            this.create = create;
            this.values = values;
            this.defaults = defaults;
            this.collections = collections;
        }

        public static RecordDefaults? For(JsonTypeInfo info)
        {
            if (info.CreateObject is not { } create)
                return null;
            var fresh = create();
            var values = new List<JsonPropertyInfo>();
            var defaults = new List<object?>();
            var collections = new List<JsonPropertyInfo>();
            foreach (var member in info.Properties)
            {
                // A member the contract ignores is the typed side of a mirror, which the record's Parse makes again.
                if (member.Get == null && member.Set == null)
                    continue;
                if (member.Get == null || member.Set == null)
                    return null;
                var type = member.PropertyType;
                if (type.IsValueType || type == typeof(string))
                {
                    values.Add(member);
                    // Boxed once here; setting it back unboxes.
                    defaults.Add(member.Get(fresh));
                }
                else if (member.Get(fresh) is IList { Count: 0 } or IDictionary { Count: 0 })
                {
                    collections.Add(member);
                }
                else
                {
                    return null;
                }
            }
            return new RecordDefaults(info.Type, create, [.. values], [.. defaults], [.. collections]);
        }

        /// <summary>The thread's kept record of the type, as its last <see cref="ResetKept"/> left it.</summary>
        public object Kept() => threadRecords![type];

        // The thread's kept record of the type, set back to a new record's values.
        public object ResetKept()
        {
            var records = threadRecords ??= [];
            if (!records.TryGetValue(type, out var record))
                records[type] = record = create();
            for (var i = 0; i < values.Length; i++)
                values[i].Set!(record, defaults[i]);
            for (var i = 0; i < collections.Length; i++)
            {
                switch (collections[i].Get!(record))
                {
                    case IList list:
                        list.Clear();
                        break;
                    case IDictionary map:
                        map.Clear();
                        break;
                    default:
                        // None after a read that failed: the reader makes one.
                        break;
                }
            }
            return record;
        }
    }

}
