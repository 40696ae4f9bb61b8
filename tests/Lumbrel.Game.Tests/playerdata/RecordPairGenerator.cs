/*
 * Produces two related versions of a record from a single seeded random sequence. NextPair fills
 * the first with Make, clones it and passes each field of the clone through Mutate, then
 * serializes both so their mirrors match their collections. Make decides the shape of a field,
 * including null texts and empty collections, while MakeValue supplies single values and
 * collection entries. Every draw advances the shared sequence, so adding or reordering draws
 * changes all later pairs of a seed.
 */
using System.Collections;
using System.Reflection;
using Lumbrel.Engine.Randomness;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>
/// Seeded pairs of records of one keyword: a first version with random members, and a second in which members
/// were kept, changed, emptied or given new entries; entries of maps and lists are added, changed and removed.
/// </summary>
internal sealed class RecordPairGenerator(int seed)
{
    /// <summary>
    /// Six keys are few enough that draws repeat, so an added entry often lands on an existing one
    /// and replaces its value.
    /// </summary>
    private static readonly string[] Keys = ["a", "b", "c", "d", "e", "f"];
    private readonly EngineRandom random = new(seed);

    public (SerializableData Last, SerializableData Current) NextPair(Type recordType)
    {
        var last = (SerializableData)Activator.CreateInstance(recordType)!;
        foreach (var field in Fields(recordType))
            field.SetValue(last, Make(field.FieldType));
        // Mutate edits maps and lists in place, so the pair relies on Clone giving current
        // collections of its own; shared ones would change last as well.
        var current = last.Clone();
        foreach (var field in Fields(recordType))
            field.SetValue(current, Mutate(field.FieldType, field.GetValue(current)));
        // Serialize comes after the last field change, because Fields skips the mirrors and they
        // would otherwise lack the mutated entries.
        last.Serialize();
        current.Serialize();
        return (last, current);
    }

    // The mirrors are written from the typed collections by Serialize.
    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(field => !field.Name.EndsWith("WithString", StringComparison.Ordinal));

    /// <summary>
    /// The upper bound of Range is exclusive, so 0 keeps the value, 1 makes a new one, 2 empties
    /// it, and 3 falls out of the switch to edit a map or list entry by entry.
    /// </summary>
    private object? Mutate(Type type, object? value)
    {
        switch (random.Range(0, 4))
        {
            case 0:
                return value;
            case 1:
                return Make(type);
            case 2:
                return Empty(type);
        }
        if (value is IDictionary map)
        {
            // The keys are copied to a list first, so the loop does not walk the collection it is
            // changing. Of the three steps, 2 leaves the entry alone.
            foreach (var key in map.Keys.Cast<string>().ToList())
            {
                var step = random.Range(0, 3);
                if (step == 0)
                    map.Remove(key);
                else if (step == 1)
                    map[key] = MakeValue(type.GetGenericArguments()[1]);
            }
            for (var i = random.Range(0, 3); i > 0; i--)
                map[Key()] = MakeValue(type.GetGenericArguments()[1]);
            return map;
        }
        if (value is IList list)
        {
            if (list.Count > 0 && random.Range(0, 2) == 0)
                list.RemoveAt(random.Range(0, list.Count));
            // The count is checked again because the removal above may have taken the only entry,
            // leaving no index to draw.
            if (list.Count > 0 && random.Range(0, 2) == 0)
                list[random.Range(0, list.Count)] = MakeValue(type.GetGenericArguments()[0]);
            if (random.Range(0, 2) == 0)
                list.Add(MakeValue(type.GetGenericArguments()[0]));
            return list;
        }
        // Reached by plain values and by collections that are null, which have no entries to edit.
        return Make(type);
    }

    private object? Make(Type type)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            for (var i = random.Range(0, 5); i > 0; i--)
                map[Key()] = MakeValue(type.GetGenericArguments()[1]);
            return map;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = random.Range(0, 4); i > 0; i--)
                list.Add(MakeValue(type.GetGenericArguments()[0]));
            return list;
        }
        // Only a field's own text can be null, about one time in three; entries of maps and lists
        // come straight from MakeValue, whose texts are never null.
        return type == typeof(string) && random.Range(0, 3) == 0 ? null : MakeValue(type);
    }

    private object? MakeValue(Type type)
    {
        if (type == typeof(int))
            return random.Range(0, 3) == 0 ? 0 : random.Range(-50, 100_000);
        // The cast comes before the multiplication, so the product is computed as a long: up to
        // 99,999 * 100,000 = 9,999,900,000, which an int cannot hold.
        if (type == typeof(long))
            return (long)random.Range(0, 100_000) * 100_000;
        if (type == typeof(float))
            return random.Range(0, 1000) / 4f;
        if (type == typeof(string))
            return "t" + random.Range(0, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The static type here is object, yet the fill works because RecordFiller reads the fields
        // of the runtime type.
        if (type.IsClass && RecordFiller.IsRecordType(type) && type.GetConstructor(Type.EmptyTypes) != null)
            return RecordFiller.Fill(Activator.CreateInstance(type)!, random.Range(1, 100_000));
        // Other value types get their default, and other classes, a collection nested in a
        // collection included, become null.
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// Gives 0 for an int, an empty map or list for a collection, and null for a text or a class
    /// without a parameterless constructor.
    /// </summary>
    private object? Empty(Type type) => type == typeof(string) || !type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null
        ? null
        : Activator.CreateInstance(type);

    // Now and then a key holding "/", which is only ever sent with its whole map.
    private string Key() => random.Range(0, 12) == 0 ? "k/" + random.Range(0, 3) : Keys[random.Range(0, Keys.Length)];
}
