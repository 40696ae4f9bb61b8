/*
 * Copies a game object with its children, starting from the owner when a component is given, and
 * places the copy in a scene. Clone works in passes: CopyTree builds the new objects and fills a
 * map from source to copy, RemapFields uses the finished map to redirect what the copied
 * components still refer to, and only then is the copy attached, positioned, notified and
 * activated. Prepare walks a tree without copying it and fills the same static field cache ahead
 * of time. The map lives for one Clone call; the cache outlives it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Objects;

/// <summary>
/// Deep-copies object trees. Components are copied field by field; references into the copied tree are moved
/// to the copies, lists, arrays and dictionaries are copied, and anything else (sprites, clips, data) is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Filled by FieldsOf on the first request for a type. The cached arrays are handed out
    /// directly, so callers must only read them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot copy destroyed object '{original.Name}'.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be copied.", nameof(original)),
        };

        // Keys are compared by identity, so no equality defined on an engine object can merge two
        // sources into one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, map);

        // Needs the complete map: a component may refer to an object that CopyTree reaches later,
        // such as a parent's field holding its last child.
        foreach (var (source, copy) in map)
        {
            // Game objects and transforms are skipped because CopyTree has already set their
            // values and links.
            if (copy is Component component && source is not Transform)
                RemapFields(component, map);
        }

        // The copy stays inactive while it is placed, so Awake runs only once the references are final.
        var wasActive = copyRoot.ActiveSelf;
        copyRoot.SetActiveSelfSilently(false);
        var target = parent;
        var scenes = EngineLoop.Current.Scenes;
        if (target != null)
        {
            copyRoot.Transform.AttachCopyUnder(target, worldPositionStays);
        }
        else
        {
            copyRoot.Transform.AttachCopyAtRoot(scenes.SceneForNewObjects);
        }
        // Comes after attaching because the Position setter converts through the parent; an
        // explicit position therefore overrides the one that attaching gave.
        if (position is { } worldPosition)
            copyRoot.Transform.Position = worldPosition;

        // Runs when the whole tree is remapped and placed but still inactive, so OnCopied can
        // follow references to other copies.
        foreach (var copy in map.Values)
        {
            if (copy is Component component)
                component.OnCopied();
        }
        copyRoot.SetActive(wasActive);
        // Gives back the counterpart of what was passed in: for a component, its copy on the new
        // root rather than the root itself.
        return (T)map[original];
    }

    /// <summary>
    /// Meets now what the first copy of a tree would meet: its components' field lists and the reflection that copies
    /// their lists and dictionaries, so that a template's first copy in a scene does not make them.
    /// </summary>
    public static void Prepare(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var component in root.Components)
        {
            if (component is Transform)
                continue;
            foreach (var field in FieldsOf(component.GetType()))
            {
                // The runtime type of the value counts, since a field declared as an interface may
                // hold a list. A null value gives a null type and is passed over.
                var value = field.GetValue(component);
                var type = value?.GetType();
                if (type is not { IsGenericType: true })
                    continue;
                var definition = type.GetGenericTypeDefinition();
                if (definition == typeof(List<>))
                    _ = Activator.CreateInstance(type, 0);
                else if (definition == typeof(Dictionary<,>))
                    _ = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value));
            }
        }
        for (var i = 0; i < root.Transform.ChildCount; i++)
            Prepare(root.Transform.GetChild(i).GameObject);
    }

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.Name, scene: null)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;

        // Must precede the map entry for the transform, which has to record the transform the copy
        // ends up with.
        if (source.Transform is RectTransform sourceRect)
            copy.EnsureRectTransform().CopyRectFrom(sourceRect);
        copy.Transform.CopyLocalValuesFrom(source.Transform);
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // that reference.
            if (component is Transform || component.IsDestroyed)
                continue;
            var componentCopy = component.ShallowCopy();
            map[component] = componentCopy;
            componentCopy.Attach(copy);
            copy.AddCopiedComponent(componentCopy);
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i);
            if (child.IsDestroyed)
                continue;
            var childCopy = CopyTree(child.GameObject, map);
            // Links parent and child only, in sibling order; the scene is set for the whole tree
            // when Clone attaches the root.
            copy.Transform.AddChildForCopy(childCopy.Transform);
        }
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null)
                continue;
            var remapped = Remap(value, field.FieldType, map);
            // An unchanged reference means nothing to redirect, so the write is skipped; this also
            // covers boxed values, which Remap returns as they came.
            if (!ReferenceEquals(remapped, value))
                field.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Recurses through collections. A list holding a child of the copied tree and an outside
    /// object becomes a new list with the child's copy and the same outside object. Collections are
    /// not entered in the map, so two fields holding one list receive a list each.
    /// </summary>
    private static object? Remap(object value, Type declaredType, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : value;
            case string:
                return value;
            case Delegate handler:
                return RemapDelegate(handler, map);
            case ICopiedWithObject copied:
                // The value copies itself and calls back for its elements, which must not be null
                // because each is asked for its type.
                return copied.CopyWith(element => Remap(element, element.GetType(), map)!);
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    if (element != null)
                        copy.SetValue(Remap(element, element.GetType(), map), i);
                }
                return copy;
            }
        }

        var type = value.GetType();
        if (!type.IsGenericType)
            return value;
        // The match is exact: a HashSet or a class derived from List falls through and stays
        // shared.
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var element in source)
                copy.Add(element == null ? null : Remap(element, element.GetType(), map));
            return copy;
        }
        if (definition == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            // The new dictionary needs the same comparer to find keys by the same rule; the
            // non-generic interface does not expose it, hence reflection.
            var comparer = type.GetProperty("Comparer")!.GetValue(value);
            var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
            foreach (DictionaryEntry entry in source)
            {
                // Keys are remapped too, so a dictionary keyed by objects of the tree can be
                // looked up with their copies.
                var key = Remap(entry.Key, entry.Key.GetType(), map)!;
                copy[key] = entry.Value == null ? null : Remap(entry.Value, entry.Value.GetType(), map);
            }
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Rebinds entry by entry, keeping their order. With one handler on a copied component and one
    /// static method, the first moves to the copy and the second is combined as it is.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate handler, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var entry in handler.GetInvocationList())
        {
            var rebound = entry;
            if (entry.Target is EngineObject target && map.TryGetValue(target, out var mapped))
            {
                rebound = Delegate.CreateDelegate(entry.GetType(), mapped, entry.Method);
                changed = true;
            }
            result = Delegate.Combine(result, rebound);
        }
        // Returning the same instance when no target was in the map lets RemapFields skip the
        // write.
        return changed ? result : handler;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs the base types because reflection on a derived type leaves out private fields of
        // its bases. Stopping at Component and Behaviour keeps their own fields out of remapping.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Only read-only value types are left out; a read-only list field stays in and is
                // replaced on the copy through reflection.
                if (field.IsInitOnly && field.FieldType.IsValueType)
                    continue;
                // Numbers, flags and enums cannot hold a reference, so the shallow copy already
                // has them right.
                if (field.FieldType.IsPrimitive || field.FieldType.IsEnum)
                    continue;
                if (field.IsDefined(typeof(NotCopiedAttribute)))
                    continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
