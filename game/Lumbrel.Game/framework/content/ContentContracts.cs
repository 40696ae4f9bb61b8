using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Lumbrel.Framework.Content;

/// <summary>
/// The contracts of a shared options (the content reader's, the records', the data files'): the features' contexts in
/// the order they were added, then reflection for any type none of them names. A context is added once; the list is
/// read without a lock.
/// </summary>
public sealed class ContentContracts : IJsonTypeInfoResolver
{
    private static readonly DefaultJsonTypeInfoResolver ByReflection = new();

    private readonly object gate = new();
    private IJsonTypeInfoResolver[] contexts;

    public ContentContracts(params IJsonTypeInfoResolver[] contexts) => this.contexts = contexts;

    /// <summary>The contexts added so far, in the order they are asked.</summary>
    public IReadOnlyList<IJsonTypeInfoResolver> Contexts => Volatile.Read(ref contexts);

    /// <summary>Adds a feature's context; a context already added is left as it is.</summary>
    public void Add(IJsonTypeInfoResolver context)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock (gate)
        {
            if (contexts.Contains(context))
                return;
            Volatile.Write(ref contexts, [.. contexts, context]);
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var context in Volatile.Read(ref contexts))
        {
            if (context.GetTypeInfo(type, options) is { } info)
                return info;
        }
        return ByReflection.GetTypeInfo(type, options);
    }
}
