using System.Buffers.Text;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Scenes;
using Lumbrel.Engine.UI;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// Readies the runtime's code that the main thread's start compiled at first use although the program is compiled
/// ahead of time: comparers the runtime makes by reflection for the game's enums and value types, the stubs of
/// delegates with several listeners, the queries, sorts and JSON readers over shapes only the game's calls make, the
/// cipher's handles, and vector code the image's instruction set leaves out (about 90 of the main thread's 140
/// methods). Compiled here, on the thread pool, the code is ready when the main thread meets it. It touches runtime
/// caches only.
/// </summary>
internal static class StartupInstantiations
{
    /// <summary>Compiles, in about the order the main thread first meets them, the code listed above.</summary>
    public static void Prepare()
    {
        Comparers();
        Events();
        Queries();
        Numbers();
        Json();
        Cipher();
    }

    // Each comparer is made by reflection at its first use, its methods compiled then.
    private static void Comparers()
    {
        Compare<TextAnchor>();
        Compare<(string, int)>();
        Compare<int>();
        Compare<TextWrapMode>();
        Compare<Backend.Client.VendorType>();
        Compare<float>();
        Compare<bool>();
        Compare<Vector2>();
        Compare<long>();
        Compare<DateTime>();
        Compare<PlayerData.TestGroups.TestGroup>();
        Compare<GridConstraint>();
        Compare<RectOffset>();
        Compare<Story.UnlockType>();
        Compare<ReadOnlyMemory<byte>>();
        Compare<Core.SeasonType>();
        Compare<Economy.Energy.UnlimitedType>();
        Compare<Match3.Contracts.LevelType>();
        Compare<Map.Characters.CharacterAnimationGroup>();
        // A dictionary compares its comparer with the default one as objects.
        EqualsAsObject(EqualityComparer<int>.Default, EqualityComparer<int>.Default);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void EqualsAsObject(object first, object second) => _ = first.Equals(second);

    private static void Compare<T>() => Use(EqualityComparer<T>.Default);

    // Called through the interface, as the collections call it: a call the compiler resolves compiles nothing.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Use<T>(IEqualityComparer<T> comparer)
    {
        var value = default(T)!;
        _ = comparer.Equals(value, value);
        _ = comparer.GetHashCode(value);
    }

    // A delegate that gets a second listener is called through a stub made for its signature's shape.
    private static void Events()
    {
        Combine<Action>(static () => { }, static () => { });
        Combine<Action<int>>(static _ => { }, static _ => { });
        Combine<Action<Scene, Scene>>(static (_, _) => { }, static (_, _) => { });
        Combine<Action<Scene, LoadSceneMode>>(static (_, _) => { }, static (_, _) => { });
        Combine<Action<List<PlayerData.Messages.VantryMessageInfo>>>(static _ => { }, static _ => { });
        Combine<Action<PlayerData.Messages.VantryMessageBase, string, PlayerData.Messages.VantryMessageType>>(static (_, _, _) => { }, static (_, _, _) => { });
    }

    private static void Combine<T>(T first, T second)
        where T : Delegate => _ = Delegate.Combine(first, second);

    // The queries' iterators over dictionaries and over lists of numbers are generic code of their own.
    private static void Queries()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal) { ["b"] = 2, ["a"] = 1 };
        _ = counts.Select(static pair => pair.Key).ToList();
        _ = counts.Keys.Count;
        foreach (var key in (IEnumerable<string>)counts.Keys)
            _ = key;
        foreach (var key in counts.Keys)
            _ = key;
        foreach (var pair in (IEnumerable<KeyValuePair<string, int>>)new Dictionary<string, int>())
            _ = pair;
        _ = counts.Keys.OrderBy(static key => key.Length).ToList();

        var texts = new Dictionary<string, string>(StringComparer.Ordinal) { ["a"] = "b" };
        _ = texts.Where(static pair => pair.Key.Length > 0).Count();
        foreach (var pair in texts.Where(static pair => pair.Key.Length > 0).Concat(texts.Where(static pair => pair.Value.Length > 0)))
            _ = pair;

        var byNumber = new Dictionary<int, string> { [1] = "a" };
        _ = new List<string>(byNumber.Values);
        foreach (var value in (IEnumerable<string>)byNumber.Values)
            _ = value;
        foreach (var value in byNumber.Values)
            _ = value;

        var names = new List<string> { "a", "bc" };
        _ = names.Where(static name => name.Length > 0).Select(static name => name.Length).ToList();
        var numbers = new List<int> { 1, 2 };
        _ = numbers.Where(static number => number > 0).Select(number => names[number - 1]).ToList();
        var flags = new Dictionary<int, bool> { [1] = true, [2] = false };
        _ = flags.Where(static pair => pair.Value).Select(static pair => pair.Key).ToList();
        foreach (var text in new List<(int, long)> { (1, 2L) }.Select(pair => names[pair.Item1]))
            _ = text;
        // Arrays read through the collection interfaces.
        var codes = new[] { 1, 2 };
        _ = ((IReadOnlyCollection<int>)codes).Count;
        foreach (var code in (IEnumerable<int>)codes)
            _ = code;
    }

    // Sorts of numbers, the fused multiply-adds and the vector code of text and bytes.
    private static void Numbers()
    {
        Array.Sort(new[] { 3f, 1f, 2f });
        _ = float.MultiplyAddEstimate(1f, 2f, 3f);
        _ = double.MultiplyAddEstimate(1d, 2d, 3d);
        _ = string.CompareOrdinal("ab", "ac");
        var bytes = new byte[64];
        _ = Convert.ToBase64String(bytes);
        Span<byte> encoded = stackalloc byte[Base64.GetMaxEncodedToUtf8Length(bytes.Length)];
        _ = Base64.EncodeToUtf8(bytes, encoded, out _, out _);
        _ = Encoding.UTF8.GetString(bytes);
        Array.Fill(new int[64], -1);
    }

    // Values read from parsed trees (the log journal's replay) and dictionaries of long numbers (the records).
    private static void Json()
    {
        if (JsonNode.Parse("{\"n\":1,\"t\":\"a\",\"f\":1.5,\"b\":true}") is JsonObject tree)
        {
            _ = tree["n"]!.AsValue().TryGetValue<long>(out _);
            _ = tree["f"]!.AsValue().TryGetValue<double>(out _);
            _ = tree["b"]!.AsValue().TryGetValue<bool>(out _);
            _ = tree["f"]!.AsValue().TryGetValue<float>(out _);
            _ = tree["t"]!.AsValue().TryGetValue<string>(out _);
        }
        _ = JsonSerializer.Deserialize<Dictionary<string, long>>("{\"a\":1}", JsonSerializerOptions.Default);
    }

    // The login's token is decrypted with AES in CBC mode; its first use readies the cipher's handles.
    private static void Cipher()
    {
        var key = new byte[32];
        var vector = new byte[16];
        _ = Backend.Client.Aes.DecryptToBytes(Backend.Client.Aes.EncryptToBytes(vector, key, vector), key, vector);
    }
}
