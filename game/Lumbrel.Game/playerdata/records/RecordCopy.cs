using System.Collections;
using System.Reflection;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Records;

/// <summary>
/// The deep copy behind every record's copy constructor: values and texts as they are, every list and dictionary
/// new with the same entries in order, nested records by their own <c>Clone</c>, rewards by a new exchange.
/// </summary>
public static class RecordCopy
{
    /// <summary>Copies every public instance field of the source into the target of the same class.</summary>
    public static void Fields<T>(T source, T target) where T : class
    {
        foreach (var field in FieldsOf(typeof(T)))
            field.SetValue(target, CopyValue(field.GetValue(source), field.GetValue(target)));
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
                FieldCache[type] = fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            return fields;
        }
    }

    // An absent collection in the source leaves the target's default one in place.
    private static object? CopyValue(object? value, object? targetDefault)
    {
        switch (value)
        {
            case null:
                return targetDefault is ICollection ? targetDefault : null;
            case string or ValueType:
                return value;
            case ExchangeData exchange:
                return new ExchangeData(exchange.Type, exchange.SubType, exchange.Value);
            case IDictionary dictionary:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary)
                    copy[entry.Key] = CopyValue(entry.Value, null);
                return copy;
            }
            case IList list:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, null));
                return copy;
            }
            default:
                var clone = value.GetType().GetMethod("Clone", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
                    ?? throw new InvalidOperationException(value.GetType().Name + " cannot be copied.");
                return clone.Invoke(value, null);
        }
    }
}
