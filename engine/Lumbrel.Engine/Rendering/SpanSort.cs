/*
 * Sorts a span in place, returning at once when one pass finds it ordered. Otherwise quicksort
 * partitions it around a median of three, leaves short ranges to insertion sort, and falls back to
 * heapsort when a depth budget runs out, which bounds the worst case at O(n log n). Equal elements
 * may change places, so a comparer must break ties itself where their order matters. It must also
 * be a consistent ordering, because the partition scans have no bounds check of their own.
 */
using System.Numerics;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// An introspective sort over a span with a struct comparer, so sorting calls neither a delegate nor a boxed
/// comparer and allocates nothing (the base library's span sort wraps the comparer).
/// </summary>
internal static class SpanSort
{
    private const int InsertionSortLimit = 16;

    public static void Sort<T, TComparer>(Span<T> keys, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        // A frame's order is mostly the last frame's: one pass finds it already sorted.
        if (keys.Length > 1 && !IsSorted(keys, comparer))
            IntroSort(keys, 2 * (BitOperations.Log2((uint)keys.Length) + 1), comparer);
    }

    /// <summary>True when no element is greater than the next.</summary>
    public static bool IsSorted<T, TComparer>(Span<T> keys, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (comparer.Compare(keys[i - 1], keys[i]) > 0)
                return false;
        }
        return true;
    }

    private static void IntroSort<T, TComparer>(Span<T> keys, int depthLimit, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (keys.Length > InsertionSortLimit)
        {
            if (depthLimit == 0)
            {
                HeapSort(keys, comparer);
                return;
            }
            depthLimit--;
            var pivot = Partition(keys, comparer);
            // Recurses into the right part and loops on the left; the pivot at its final index
            // belongs to neither.
            IntroSort(keys[(pivot + 1)..], depthLimit, comparer);
            keys = keys[..pivot];
        }
        InsertionSort(keys, comparer);
    }

    private static int Partition<T, TComparer>(Span<T> keys, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        var hi = keys.Length - 1;
        var middle = hi >> 1;
        SwapIfGreater(keys, 0, middle, comparer);
        SwapIfGreater(keys, 0, hi, comparer);
        SwapIfGreater(keys, middle, hi, comparer);
        var pivot = keys[middle];
        (keys[middle], keys[hi - 1]) = (keys[hi - 1], keys[middle]);
        // The pivot waits at hi - 1 and keys[hi] is already no smaller, so the scans cover only
        // what lies between.
        int left = 0, right = hi - 1;
        while (left < right)
        {
            // The median of three sits at both ends, so neither scan runs off the span.
            while (comparer.Compare(keys[++left], pivot) < 0)
            {
            }
            while (comparer.Compare(pivot, keys[--right]) < 0)
            {
            }
            if (left >= right)
                break;
            (keys[left], keys[right]) = (keys[right], keys[left]);
        }
        // left is now the first slot whose element is not below the pivot, so swapping puts the
        // pivot in its final place.
        if (left != hi - 1)
            (keys[left], keys[hi - 1]) = (keys[hi - 1], keys[left]);
        return left;
    }

    private static void HeapSort<T, TComparer>(Span<T> keys, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        var n = keys.Length;
        for (var i = n >> 1; i >= 1; i--)
            DownHeap(keys, i, n, comparer);
        for (var i = n; i > 1; i--)
        {
            (keys[0], keys[i - 1]) = (keys[i - 1], keys[0]);
            DownHeap(keys, 1, i - 1, comparer);
        }
    }

    /// <summary>
    /// Sifts down with one-based positions, so node i has children 2i and 2i + 1, and each access
    /// subtracts one.
    /// </summary>
    private static void DownHeap<T, TComparer>(Span<T> keys, int i, int n, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        var value = keys[i - 1];
        while (i <= n >> 1)
        {
            var child = 2 * i;
            // With n = 4 and i = 2, child is 4 and has no sibling, so child < n guards the read.
            if (child < n && comparer.Compare(keys[child - 1], keys[child]) < 0)
                child++;
            if (comparer.Compare(value, keys[child - 1]) >= 0)
                break;
            keys[i - 1] = keys[child - 1];
            i = child;
        }
        keys[i - 1] = value;
    }

    private static void InsertionSort<T, TComparer>(Span<T> keys, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var value = keys[i];
            var j = i - 1;
            // The strict comparison stops at an equal element, so this step alone keeps ties in
            // order.
            while (j >= 0 && comparer.Compare(value, keys[j]) < 0)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = value;
        }
    }

    private static void SwapIfGreater<T, TComparer>(Span<T> keys, int i, int j, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        if (comparer.Compare(keys[i], keys[j]) > 0)
            (keys[i], keys[j]) = (keys[j], keys[i]);
    }
}
