/*
 * Keeps three maps from friend id to a time and offers the functions that prune and combine them.
 * Filter and FilteredMerge work map by map through FilteredDictionary and FilteredDictionaryMerge
 * and build a new record with new dictionaries, so the records passed in stay unchanged. ResetData
 * is the exception: it empties the maps of the record it is called on.
 */
namespace Lumbrel.Social.Friends;

/// <summary>The gifting record of the current period: friend id to the server time a gift was accepted, sent or asked for.</summary>
public sealed class SocialInteractionData
{
    public Dictionary<string, long> giftReceivedDic = new(StringComparer.Ordinal);
    public Dictionary<string, long> giftSentDic = new(StringComparer.Ordinal);
    public Dictionary<string, long> giftReqestSentDic = new(StringComparer.Ordinal);

    public void ResetData()
    {
        giftReceivedDic.Clear();
        giftSentDic.Clear();
        giftReqestSentDic.Clear();
    }

    public static SocialInteractionData Filter(SocialInteractionData record, Func<long, bool> test) => new()
    {
        giftReceivedDic = FilteredDictionary(record.giftReceivedDic, test),
        giftSentDic = FilteredDictionary(record.giftSentDic, test),
        giftReqestSentDic = FilteredDictionary(record.giftReqestSentDic, test),
    };

    /// <summary>
    /// Without a server record the local one is still filtered, so expired times drop out on both
    /// paths.
    /// </summary>
    public static SocialInteractionData FilteredMerge(SocialInteractionData local, SocialInteractionData? server, Func<long, bool> test) => server == null
        ? Filter(local, test)
        : new SocialInteractionData
        {
            giftReceivedDic = FilteredDictionaryMerge(local.giftReceivedDic, server.giftReceivedDic, test),
            giftSentDic = FilteredDictionaryMerge(local.giftSentDic, server.giftSentDic, test),
            giftReqestSentDic = FilteredDictionaryMerge(local.giftReqestSentDic, server.giftReqestSentDic, test),
        };

    /// <summary>For every id of either map the later time, left out when it fails the test.</summary>
    public static Dictionary<string, long> FilteredDictionaryMerge(Dictionary<string, long>? first, Dictionary<string, long>? second, Func<long, bool> test)
    {
        var merged = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var map in new[] { first, second })
        {
            // The later time wins whichever map holds it: {a: 100} with {a: 150, b: 90} merges to
            // {a: 150, b: 90}, and a test of time > 95 then leaves {a: 150}. A null map counts as
            // empty.
            foreach (var (id, time) in map ?? [])
                merged[id] = merged.TryGetValue(id, out var other) ? Math.Max(other, time) : time;
        }
        return FilteredDictionary(merged, test);
    }

    public static Dictionary<string, long> FilteredDictionary(Dictionary<string, long>? map, Func<long, bool> test)
    {
        var kept = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (id, time) in map ?? [])
        {
            if (test(time))
                kept[id] = time;
        }
        return kept;
    }
}
