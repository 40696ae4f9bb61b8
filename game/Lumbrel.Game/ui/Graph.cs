using Lumbrel.Framework.Logging;
using Lumbrel.UI.Popups;

namespace Lumbrel.UI;

/// <summary>
/// A directed graph of values with a fixed capacity, holding which item must come before which. Built first and
/// queried afterwards: <see cref="ListToRoot"/> answers are cached per value and never recomputed.
/// </summary>
public sealed class Graph<T> where T : notnull
{
    private readonly bool[,] _relations;
    private readonly List<T> _nodeList;
    private readonly Dictionary<T, int> _nodeSet;
    private readonly Dictionary<T, List<T>> _listCache;
    private readonly Queue<int> _queue;
    private readonly bool[] _searchSpace;
    private readonly int[] pending;
    private readonly int capacity;

    public Graph(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        this.capacity = capacity;
        _relations = new bool[capacity, capacity];
        _nodeList = new List<T>(capacity);
        _nodeSet = new Dictionary<T, int>(capacity);
        _listCache = new Dictionary<T, List<T>>(capacity);
        _queue = new Queue<int>(capacity);
        _searchSpace = new bool[capacity];
        pending = new int[capacity];
    }

    public int Count => _nodeList.Count;

    public bool Contains(T value) => _nodeSet.ContainsKey(value);

    /// <summary>The value's node index, or -1.</summary>
    public int Find(T value) => _nodeSet.TryGetValue(value, out var index) ? index : -1;

    /// <summary>The value's node index, adding it at the end when new.</summary>
    public int GetOrAddNode(T value)
    {
        if (_nodeSet.TryGetValue(value, out var index))
            return index;
        if (_nodeList.Count == capacity)
            throw new InvalidOperationException($"The graph is full ({capacity} nodes); cannot add {value}.");
        index = _nodeList.Count;
        _nodeList.Add(value);
        _nodeSet.Add(value, index);
        return index;
    }

    public int Add(T value) => GetOrAddNode(value);

    /// <summary>Adds both values (the child first) and records that the parent leads to the child.</summary>
    public void Add(T parent, T child)
    {
        var childIndex = GetOrAddNode(child);
        var parentIndex = GetOrAddNode(parent);
        Relate(parentIndex, childIndex);
    }

    /// <summary>Records that the parent node leads to the child node; relations are never removed.</summary>
    public void Relate(int parent, int child)
    {
        if (parent == child)
        {
            LogManager.sendLogErrorEvent("cannot relate with self", className: nameof(Graph<T>));
            return;
        }
        _relations[parent, child] = true;
    }

    /// <summary>Every value, in no promised order.</summary>
    public IReadOnlyList<T> UnorderedNodeList() => _nodeList;

    /// <summary>In node order, the values no node leads to.</summary>
    public List<T> GetStartNodes()
    {
        var starts = new List<T>();
        for (var child = 0; child < Count; child++)
        {
            var hasParent = false;
            for (var parent = 0; parent < Count && !hasParent; parent++)
                hasParent = _relations[parent, child];
            if (!hasParent)
                starts.Add(_nodeList[child]);
        }
        return starts;
    }

    /// <summary>
    /// Every value that leads to the given one, roots first and each after all values leading to it; the value
    /// itself is left out, as are values on a cycle. A new list each call, copied from the cached answer.
    /// </summary>
    public List<T> ListToRoot(T value)
    {
        if (!_listCache.TryGetValue(value, out var answer))
        {
            answer = ListToRootIterative(value);
            _listCache[value] = answer;
        }
        return new List<T>(answer);
    }

    private List<T> ListToRootIterative(T value)
    {
        var result = new List<T>();
        var target = Find(value);
        if (target < 0)
        {
            LogManager.sendLogErrorEvent("Cannot find related node " + value, className: nameof(Graph<T>));
            return result;
        }

        Array.Clear(_searchSpace, 0, Count);
        _queue.Clear();
        _queue.Enqueue(target);
        while (_queue.Count > 0)
        {
            var node = _queue.Dequeue();
            _searchSpace[node] = true;
            for (var i = 0; i < Count; i++)
            {
                if (_relations[i, node] && !_searchSpace[i])
                    _queue.Enqueue(i);
            }
        }

        for (var i = 0; i < Count; i++)
        {
            pending[i] = 0;
            for (var j = 0; j < Count; j++)
            {
                if (_searchSpace[j] && _relations[i, j])
                    pending[i]++;
            }
        }

        _queue.Enqueue(target);
        while (_queue.Count > 0)
        {
            var node = _queue.Dequeue();
            if (node != target)
                result.Add(_nodeList[node]);
            for (var i = 0; i < Count; i++)
            {
                if (_relations[i, node] && --pending[i] == 0)
                    _queue.Enqueue(i);
            }
        }

        result.Reverse();
        return result;
    }
}
