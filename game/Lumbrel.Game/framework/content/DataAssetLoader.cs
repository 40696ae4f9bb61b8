using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Resources;

namespace Lumbrel.Framework.Content;

/// <summary>
/// Reads data assets (collections, indexes) from JSON files with their stored field names, for resources and
/// bundles alike. A type's file loader is registered with the engine the first time it is asked for.
/// </summary>
public static class DataAssetLoader
{
    /// <summary>The features' contracts made at build time, then reflection.</summary>
    public static readonly ContentContracts Contracts = new(ContentJsonContext.Default);

    /// <summary>
    /// Public fields included, names as stored, numbers as written; the features' collections by the contracts they added,
    /// any other type by reflection.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = Contracts,
    };

    private static readonly JsonSerializerOptions IndentedOptions = new(Options) { WriteIndented = true };

    private static readonly object Gate = new();
    private static readonly HashSet<Type> Registered = new();

    /// <summary>
    /// Adds a feature's contracts made at build time. The options keep the first contract they make of a type, so the
    /// composition root adds every feature's before the first read.
    /// </summary>
    public static void AddContracts(IJsonTypeInfoResolver context) => Contracts.Add(context);

    /// <summary>Makes sure JSON files load as T; the engine's own asset types are left to the engine's loaders.</summary>
    /// <remarks>Content readers call it for the type they are asked for, so a data type needs no set-up of its own.</remarks>
    public static void EnsureRegistered<T>() where T : class
    {
        var type = typeof(T);
        if (type.IsAbstract || type.IsInterface || type == typeof(object) || type == typeof(string) || type.Assembly == typeof(TextAsset).Assembly)
            return;
        lock (Gate)
        {
            if (!Registered.Add(type))
                return;
        }
        // A checked collection is checked on the thread that reads it, often the pool's.
        Engine.Resources.Resources.RegisterFileLoader<T>([".json"], static file => CollectionChecks.CheckedAsRead(FromJson<T>(File.ReadAllText(file)))!, threadSafe: true);
    }

    /// <summary>A new T with the JSON object written over it; fields the text does not name keep their initial values.</summary>
    /// <exception cref="JsonException">The text is not JSON of the type.</exception>
    public static T? FromJson<T>(string json) where T : class
    {
        var asset = JsonSerializer.Deserialize<T>(json, Options);
        (asset as ISerializationCallbackReceiver)?.OnAfterDeserialize();
        return asset;
    }

    /// <summary>A new object of a type named at run time with the JSON object written over it.</summary>
    /// <exception cref="JsonException">The text is not JSON of the type.</exception>
    public static object? FromJson(string json, Type type)
    {
        var asset = JsonSerializer.Deserialize(json, type, Options);
        (asset as ISerializationCallbackReceiver)?.OnAfterDeserialize();
        return asset;
    }

    /// <summary>The asset as indented JSON of its stored fields.</summary>
    public static string ToJson<T>(T asset) where T : class => ToJson(asset, typeof(T));

    /// <summary>The asset, read as a type named at run time, as indented JSON of its stored fields.</summary>
    public static string ToJson(object asset, Type type)
    {
        (asset as ISerializationCallbackReceiver)?.OnBeforeSerialize();
        return JsonSerializer.Serialize(asset, type, IndentedOptions);
    }
}
