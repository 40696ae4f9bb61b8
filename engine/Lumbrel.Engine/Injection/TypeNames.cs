/*
 * Builds type names for messages by recursing through generic arguments, so Dictionary`2 of string
 * and List of int reads Dictionary<String, List<Int32>>.
 */
using System.Text;

namespace Lumbrel.Engine.Injection;

/// <summary>Readable type names for messages: <c>List&lt;IFoo&gt;</c> rather than <c>List`1</c>.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (!type.IsGenericType)
            return type.Name;
        var builder = new StringBuilder();
        var name = type.Name;
        var tick = name.IndexOf('`');
        // A type nested in a generic one is generic with no backtick of its own:
        // List<int>.Enumerator has tick -1 and gives Enumerator<Int32>.
        builder.Append(tick < 0 ? name : name[..tick]).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
                builder.Append(", ");
            builder.Append(Of(arguments[i]));
        }
        return builder.Append('>').ToString();
    }

    /// <summary>
    /// Only a null id is left out; an empty string still prints as id ''.
    /// </summary>
    public static string WithId(Type type, object? id) => id == null ? Of(type) : $"{Of(type)} with id '{id}'";
}
