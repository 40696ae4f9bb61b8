/*
 * Fills a record by reflection from one running counter, so that values can be told apart and the
 * same seed gives the same content. Fill starts the counter, FillObject walks the public instance
 * fields, and Make builds a value for each field type, calling itself for entries and FillObject
 * for nested records. The counter is passed by reference all the way down, so nested values carry
 * on from where the outer ones stopped.
 */
using System.Collections;
using System.Reflection;
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>Fills every field of a record, nested records included, with values that differ from the defaults.</summary>
internal static class RecordFiller
{
    /// <summary>
    /// Matched whole or followed by a dot, so a namespace that merely begins with the same letters
    /// does not count.
    /// </summary>
    private const string RecordsNamespace = "Lumbrel.PlayerData.Records";

    /// <summary>A player-data record type: one of the records' namespace or of a namespace below it.</summary>
    public static bool IsRecordType(Type type) =>
        type.Namespace is { } space && (space == RecordsNamespace || space.StartsWith(RecordsNamespace + ".", StringComparison.Ordinal));

    public static T Fill<T>(T record, int seed = 1) where T : class
    {
        var next = seed;
        FillObject(record, ref next);
        return record;
    }

    private static void FillObject(object target, ref int next)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Mirrors are made from the typed collections by Serialize.
            if (field.Name.EndsWith("WithString", StringComparison.Ordinal))
                continue;
            field.SetValue(target, Make(field.FieldType, ref next));
        }
    }

    /// <summary>
    /// The counter steps before it is used: with seed 7 a first int field gets 8. A List&lt;int&gt;
    /// field after it takes 9 for itself and holds 10 and 11.
    /// </summary>
    private static object? Make(Type type, ref int next)
    {
        next++;
        if (type == typeof(int))
            return next;
        // The addend puts the value beyond the range of int, so a long cut down to 32 bits would
        // not compare equal.
        if (type == typeof(long))
            return next + 10_000_000_000L;
        if (type == typeof(float))
            return next + 0.5f;
        if (type == typeof(double))
            return next + 0.25;
        if (type == typeof(string))
            return "text" + next;
        if (type == typeof(ExchangeData))
            return new ExchangeData(ExchangeType.Score, next, next * 10);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Make(type.GetGenericArguments()[0], ref next));
            list.Add(Make(type.GetGenericArguments()[0], ref next));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            // The key is computed before Make moves the counter. With next at 5 and int values,
            // the entries are "105" = 6 and "206" = 7; the two keys cannot collide. Keys are
            // strings, so the map's key type must be string.
            dictionary[(next + 100).ToString(System.Globalization.CultureInfo.InvariantCulture)] = Make(type.GetGenericArguments()[1], ref next);
            dictionary[(next + 200).ToString(System.Globalization.CultureInfo.InvariantCulture)] = Make(type.GetGenericArguments()[1], ref next);
            return dictionary;
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null && IsRecordType(type))
        {
            var nested = Activator.CreateInstance(type)!;
            FillObject(nested, ref next);
            return nested;
        }
        if (type == typeof(System.Text.Json.Nodes.JsonNode))
            return System.Text.Json.Nodes.JsonValue.Create(next);
        // A field of a type without a branch above stops the fill instead of silently keeping its
        // default; a new kind of record member needs its own branch here.
        throw new NotSupportedException(type.Name);
    }
}
