using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// Reads the JSON of several records in one pass of the serializer, each as <see cref="RecordJson.Read(ReadOnlySpan{byte}, Type)"/>
/// reads it alone: a pass for each record made each its own reading stack. Each slot's record type is fixed when the
/// reader is made; the records read are the caller's until <see cref="Release"/> or the next <see cref="Begin"/>.
/// </summary>
internal sealed class RecordBatchReader
{
    private readonly Type[] types;
    private readonly JsonEncodedText[] names;
    private readonly SerializableData?[] records;
    private readonly List<int> added = [];
    private readonly ArrayBufferWriter<byte> batch = new();
    private readonly Utf8JsonWriter writer;
    private readonly JsonTypeInfo<Slots> contract;

    /// <summary>A reader of records stored under the names, of the types at the same positions.</summary>
    public RecordBatchReader(IReadOnlyList<string> slotNames, IReadOnlyList<Type> slotTypes)
    {
        if (slotNames.Count != slotTypes.Count)
            throw new ArgumentException("A name is needed for every type.", nameof(slotNames));
        types = [.. slotTypes];
        names = new JsonEncodedText[types.Length];
        records = new SerializableData?[types.Length];
        writer = new Utf8JsonWriter(batch);
        // One object whose members are the slots, each read by its record's own contract and kept by position.
        var slots = new Slots();
        contract = JsonTypeInfo.CreateJsonTypeInfo<Slots>(RecordJson.Full);
        contract.CreateObject = () => slots;
        for (var i = 0; i < types.Length; i++)
        {
            names[i] = JsonEncodedText.Encode(slotNames[i]);
            var slot = i;
            var member = contract.CreateJsonPropertyInfo(types[i], slotNames[i]);
            member.Set = (_, value) => records[slot] = (SerializableData?)value;
            contract.Properties.Add(member);
        }
    }

    /// <summary>The slots added since <see cref="Begin"/>, in the order they were added.</summary>
    public IReadOnlyList<int> Added => added;

    /// <summary>Starts a new batch; the records of the last are let go.</summary>
    public void Begin()
    {
        Release();
        added.Clear();
        batch.ResetWrittenCount();
        writer.Reset(batch);
        writer.WriteStartObject();
    }

    /// <summary>Adds the JSON object of a slot's record; each slot once a batch.</summary>
    public void Add(int slot, ReadOnlySpan<byte> json)
    {
        writer.WritePropertyName(names[slot]);
        writer.WriteRawValue(json, skipInputValidation: true);
        added.Add(slot);
    }

    /// <summary>Reads every record added, with its mirrors parsed; throws what reading one of them throws.</summary>
    public void Read()
    {
        writer.WriteEndObject();
        writer.Flush();
        JsonSerializer.Deserialize(batch.WrittenSpan, contract);
        for (var i = 0; i < added.Count; i++)
        {
            var slot = added[i];
            records[slot] = RecordJson.Complete(records[slot], types[slot]);
        }
    }

    /// <summary>The record read in the slot.</summary>
    public SerializableData this[int slot] => records[slot] ?? throw new InvalidOperationException("No record was read in slot " + slot + ".");

    /// <summary>Lets the records read go.</summary>
    public void Release() => Array.Clear(records);

    private sealed class Slots;
}
