using System.Text;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Framework.Extensions;

/// <summary>List and sequence helpers whose exact rules (ties, bounds, random source) callers rely on; every draw is the engine's.</summary>
public static class CrvListExtensions
{
    /// <summary>Inserts at the binary-search position of a list sorted by the comparer.</summary>
    public static void AddSorted<T>(this List<T> list, T value, IComparer<T>? comparer = null)
    {
        comparer ??= Comparer<T>.Default;
        var lo = 0;
        var hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            var order = comparer.Compare(list[mid], value);
            if (order == 0)
            {
                list.Insert(mid, value);
                return;
            }
            if (order < 0)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        list.Insert(lo, value);
    }

    public static T PopAt<T>(this List<T> list, int index)
    {
        var value = list[index];
        list.RemoveAt(index);
        return value;
    }

    /// <summary>A uniformly random element by the engine's generator; the default for an empty list.</summary>
    public static T? GetRandomElement<T>(this IList<T> list) =>
        list.Count == 0 ? default : list[RandomRange.Int(0, list.Count)];

    /// <summary>One element with probability proportional to its weight; none when no weight is positive.</summary>
    public static T? GetWeightedRandom<T>(this IList<T> list) where T : class, IWeighted
    {
        var total = 0;
        foreach (var element in list)
            total += element.GetWeight();
        var pick = total <= 0 ? 0 : RandomRange.Int(0, total);
        var running = 0;
        foreach (var element in list)
        {
            running += element.GetWeight();
            if (pick < running)
                return element;
        }
        return null;
    }

    /// <summary>All elements passing the filter that share the highest priority (never below -1), in list order.</summary>
    public static List<T> GetMostPrioritised<T>(this IEnumerable<T> list, Func<T, bool>? checkFunc = null) where T : IPrioritised
    {
        var result = new List<T>();
        // A local: a filter that picks again, or another loop's thread, must not reset this pick's best.
        var maxPriority = -1;
        foreach (var element in list)
        {
            if (checkFunc != null && !checkFunc(element))
                continue;
            var priority = element.GetPriority();
            if (priority > maxPriority)
            {
                result.Clear();
                result.Add(element);
                maxPriority = priority;
            }
            else if (priority == maxPriority)
            {
                result.Add(element);
            }
        }
        return result;
    }

    /// <summary>A random sample in list order (selection sampling); the list itself when it is too short.</summary>
    public static IList<T> SelectSample<T>(this IList<T> list, int sampleCount)
    {
        if (sampleCount == 0)
            return Array.Empty<T>();
        if (list.Count < sampleCount)
            return list;
        var sample = new List<T>(sampleCount);
        var n = list.Count;
        for (var i = 0; i < n && sample.Count < sampleCount; i++)
        {
            if (RandomRange.Value <= (float)(sampleCount - sample.Count) / (n - i))
                sample.Add(list[i]);
        }
        return sample;
    }

    /// <summary>Shuffles in place with the engine's seeded generator of the current loop, so a seed repeats the order.</summary>
    public static void Shuffle<T>(this IList<T> list) => ShuffleWith(list, EngineRandom.Current);

    /// <summary>
    /// Shuffles in place with <see cref="System.Random"/> made from the seed (Knuth's subtractive generator), so one
    /// seed gives one order on every device: the fishing ladder and the tournament lanes are shared orders.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, int seed)
    {
        var random = new Random(seed);
        for (var n = list.Count; n >= 2; n--)
        {
            var k = random.Next(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    private static void ShuffleWith<T>(IList<T> list, EngineRandom random)
    {
        for (var m = list.Count; m >= 2; m--)
        {
            var j = random.Range(0, m);
            (list[j], list[m - 1]) = (list[m - 1], list[j]);
        }
    }

    public static List<T> ShiftLeft<T>(this List<T> list, int shiftBy)
    {
        if (shiftBy >= list.Count)
            return list;
        var result = new List<T>(list.Count);
        result.AddRange(list.GetRange(shiftBy, list.Count - shiftBy));
        result.AddRange(list.GetRange(0, shiftBy));
        return result;
    }

    public static List<T> ShiftRight<T>(this List<T> list, int shiftBy)
    {
        if (shiftBy >= list.Count)
            return list;
        var result = new List<T>(list.Count);
        result.AddRange(list.GetRange(list.Count - shiftBy, shiftBy));
        result.AddRange(list.GetRange(0, list.Count - shiftBy));
        return result;
    }

    /// <summary>Whether two lists hold the same elements, ignoring how often each repeats.</summary>
    public static bool IsSame<T>(this IList<T>? x, IList<T>? y, bool isNullAndEmptySame = false)
    {
        if (x == null && y == null)
            return true;
        if (x == null || y == null)
            return isNullAndEmptySame && (x ?? y)!.Count == 0;
        if (x.Count != y.Count)
            return false;
        foreach (var element in x)
        {
            if (!y.Contains(element))
                return false;
        }
        return true;
    }

    public static T[] Concat<T>(this T[] x, T[] y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        var result = new T[x.Length + y.Length];
        x.CopyTo(result, 0);
        y.CopyTo(result, x.Length);
        return result;
    }

    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var element in sequence)
            action(element);
    }

    public static IEnumerable<T> ForEachLazy<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var element in sequence)
        {
            action(element);
            yield return element;
        }
    }

    /// <summary>Walks a lazy sequence once, discarding the elements.</summary>
    public static void RunLinq<T>(this IEnumerable<T> sequence)
    {
        using var enumerator = sequence.GetEnumerator();
        while (enumerator.MoveNext())
        {
        }
    }

    public static IEnumerable<T> TakeAllButLast<T>(this IEnumerable<T> sequence)
    {
        using var enumerator = sequence.GetEnumerator();
        if (!enumerator.MoveNext())
            yield break;
        var previous = enumerator.Current;
        while (enumerator.MoveNext())
        {
            yield return previous;
            previous = enumerator.Current;
        }
    }

    public static IEnumerable<T> DistinctBy<T, TKey>(this IEnumerable<T> sequence, Func<T, TKey> keySelector)
    {
        var seen = new HashSet<TKey>();
        foreach (var element in sequence)
        {
            if (seen.Add(keySelector(element)))
                yield return element;
        }
    }

    public static string ToDebugString<T>(this IEnumerable<T> list, string separator = ", ", string begin = "[", string end = "]")
    {
        var builder = new StringBuilder(begin);
        var first = true;
        foreach (var element in list)
        {
            if (!first)
                builder.Append(separator);
            builder.Append(element);
            first = false;
        }
        return builder.Append(end).ToString();
    }
}
