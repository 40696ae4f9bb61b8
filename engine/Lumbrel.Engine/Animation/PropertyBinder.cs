/*
 * Lets clip curves write to members they name only by text, without a reflection lookup at each
 * write. ClipBinding first asks ResolveTarget for the object, then FloatSetter or ObjectSetter for
 * a delegate that takes that object and a value. The first request for a type and path finds the
 * member by reflection, picks a conversion for its type and builds the delegate; the outcome,
 * failure text included, stays in a static concurrent dictionary for later requests.
 * PrepareFloatSetter fills the same dictionary ahead of time. A binding that fits nothing gives
 * null with a reason in the error argument.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Lumbrel.Engine.Objects;
using Color = Lumbrel.Engine.Maths.Color;

namespace Lumbrel.Engine.Animation;

/// <summary>
/// Turns a curve binding into a setter. Setters are compiled once per component type and property path and
/// shared by every animator; an animator pairs them with its own target objects.
/// </summary>
internal static class PropertyBinder
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one type because FindMember climbs the base types itself; a
    /// lookup on the derived type alone would not return a base class's private members.
    /// </summary>
    private const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The path is keyed as written, so spellings that differ in case hold separate entries.
    /// Failures are stored too: a bad path is searched once, then answers with the same message.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Accessor<Action<object, float>>> FloatSetters = new();
    private static readonly ConcurrentDictionary<(Type, string), Accessor<Action<object, object?>>> ObjectSetters = new();
    /// <summary>
    /// A curve yields only floats, so 1 activates while 0 and exactly 0.5 deactivate. The cast
    /// relies on ResolveTarget giving the GameObject for every binding that IsActiveBinding
    /// accepts.
    /// </summary>
    private static readonly Action<object, float> SetActive = static (target, value) => ((GameObject)target).SetActive(value > 0.5f);

    /// <summary>The object a binding drives below a root: a component, or the game object itself.</summary>
    public static EngineObject? ResolveTarget(Transform root, CurveBinding binding, out string? error)
    {
        error = null;
        var transform = binding.Path.Length == 0 ? root : root.Find(binding.Path);
        if (transform == null)
        {
            error = $"there is no child at '{binding.Path}'";
            return null;
        }
        // Decided before the component lookup, so an active binding resolves even when the object
        // lacks the bound component type.
        if (IsActiveBinding(binding) || binding.ComponentType == typeof(GameObject))
            return transform.GameObject;
        var component = transform.GameObject.GetComponent(binding.ComponentType);
        if (component == null)
            error = $"'{transform.Name}' has no {binding.ComponentType.Name}";
        return component;
    }

    /// <summary>The setter of a float-driven property of a target, or null with the reason.</summary>
    public static Action<object, float>? FloatSetter(EngineObject target, CurveBinding binding, out string? error)
    {
        if (IsActiveBinding(binding))
        {
            error = null;
            return SetActive;
        }
        // Keyed by the target's runtime type, not the bound one, so a target of a derived type
        // gets an entry of its own. Threads that race may both run the factory, but only one
        // result is kept.
        var accessor = FloatSetters.GetOrAdd((target.GetType(), binding.PropertyName), static key => CreateFloatSetter(key.Item1, key.Item2));
        error = accessor.Error;
        return accessor.Value;
    }

    /// <summary>Compiles the setter a float curve of the binding needs for a target of the bound type, ahead of its first use; any thread.</summary>
    public static void PrepareFloatSetter(CurveBinding binding)
    {
        // SetActive is ready-made, so there is nothing to compile; other members of a GameObject
        // wait for their first FloatSetter call.
        if (IsActiveBinding(binding) || binding.ComponentType == typeof(GameObject))
            return;
        // FloatSetter finds this entry when the target's runtime type equals the bound type; for a
        // derived type it still compiles at first use.
        FloatSetters.GetOrAdd((binding.ComponentType, binding.PropertyName), static key => CreateFloatSetter(key.Item1, key.Item2));
    }

    /// <summary>The setter of a reference property of a target, or null with the reason.</summary>
    public static Action<object, object?>? ObjectSetter(EngineObject target, ClipObjectCurve curve, out string? error)
    {
        var accessor = ObjectSetters.GetOrAdd((target.GetType(), curve.Binding.PropertyName), static key => CreateObjectSetter(key.Item1, key.Item2));
        error = accessor.Error;
        if (accessor.Value == null)
            return null;
        // The accessor is shared between curves, so each curve's own keys are checked here on
        // every call. A mismatch would otherwise surface as a failed cast when the key is written.
        // Null keys skip the check, having no type to compare.
        foreach (var key in curve.Keys)
        {
            if (key.Value != null && !accessor.ValueType!.IsInstanceOfType(key.Value))
            {
                error = $"a key holds a {key.Value.GetType().Name}, not a {accessor.ValueType.Name}";
                return null;
            }
        }
        return accessor.Value;
    }

    /// <summary>
    /// The ActiveProperty path counts with any component type, the short names only when the bound
    /// type is GameObject, so a component's own "Active" property still gets an ordinary setter.
    /// </summary>
    private static bool IsActiveBinding(CurveBinding binding) =>
        binding.PropertyName == CurveBinding.ActiveProperty
        || (binding.ComponentType == typeof(GameObject) && binding.PropertyName is "Active" or "IsActive" or "ActiveSelf");

    /// <summary>
    /// Splits the path at its first dot: "LocalPosition.X" gives member LocalPosition and channel
    /// 0, while "LocalScale" gives channel -1, the whole value. A remainder that is not one known
    /// letter, such as "X.Y", ends as an error entry.
    /// </summary>
    private static Accessor<Action<object, float>> CreateFloatSetter(Type owner, string propertyPath)
    {
        var dot = propertyPath.IndexOf('.');
        var memberName = dot < 0 ? propertyPath : propertyPath[..dot];
        var channelName = dot < 0 ? null : propertyPath[(dot + 1)..];
        var member = FindMember(owner, memberName, out var valueType);
        if (member == null)
            return new($"{owner.Name} has no writable property or field '{memberName}'");
        var channel = channelName == null ? -1 : ChannelIndex(channelName);
        if (channelName != null && channel < 0)
            return new($"'{channelName}' is not a member of {valueType!.Name}");

        // Scalars match only without a channel and Vector2 only below channel 2, so Z on a Vector2
        // falls through to null and becomes the error below. A whole-value curve spreads its float
        // over every component: 0.5 on a Color sets alpha to 0.5 too. Ints round halves to even,
        // so 2.5 gives 2 and 3.5 gives 4.
        Action<object, float>? setter = TransformChannel(owner, member, channel) ?? valueType switch
        {
            _ when valueType == typeof(float) && channel < 0 => Setter<float>(owner, member),
            _ when valueType == typeof(double) && channel < 0 => Adapt<double>(owner, member, static v => v),
            _ when valueType == typeof(int) && channel < 0 => Adapt<int>(owner, member, static v => (int)MathF.Round(v)),
            _ when valueType == typeof(bool) && channel < 0 => Adapt<bool>(owner, member, static v => v > 0.5f),
            _ when valueType == typeof(Vector2) && channel < 2 => Channel<Vector2>(owner, member, channel, static v => new Vector2(v), static (x, c, v) => c == 0 ? x with { X = v } : x with { Y = v }),
            _ when valueType == typeof(Vector3) && channel < 3 => Channel<Vector3>(owner, member, channel, static v => new Vector3(v), WithChannel),
            _ when valueType == typeof(Vector4) => Channel<Vector4>(owner, member, channel, static v => new Vector4(v), WithChannel),
            _ when valueType == typeof(Color) => Channel<Color>(owner, member, channel, static v => new Color(v, v, v, v), WithChannel),
            _ => null,
        };
        return setter == null
            ? new($"{owner.Name}.{propertyPath} ({valueType!.Name}) cannot be driven by a float curve")
            : new(setter);
    }

    /// <summary>Direct setters for the transform's own vectors, the properties clips drive most, without compiled accessors.</summary>
    private static Action<object, float>? TransformChannel(Type owner, MemberInfo member, int channel)
    {
        // The lambdas below cast to Transform and use its own properties, so a member of the same
        // name declared in a derived class must go to the compiled setters instead.
        if (!typeof(Transform).IsAssignableFrom(owner) || member.DeclaringType != typeof(Transform))
            return null;
        return (member.Name, channel) switch
        {
            (nameof(Transform.LocalPosition), -1) => static (t, v) => ((Transform)t).LocalPosition = new Vector3(v),
            (nameof(Transform.LocalPosition), _) => (t, v) =>
            {
                // Reads the current vector first so the other components survive; separate X and Y
                // curves can then write one after the other.
                var transform = (Transform)t;
                transform.LocalPosition = WithChannel(transform.LocalPosition, channel, v);
            },
            (nameof(Transform.LocalScale), -1) => static (t, v) => ((Transform)t).LocalScale = new Vector3(v),
            (nameof(Transform.LocalScale), _) => (t, v) =>
            {
                var transform = (Transform)t;
                transform.LocalScale = WithChannel(transform.LocalScale, channel, v);
            },
            (nameof(Transform.LocalEulerAngles), -1) => static (t, v) => ((Transform)t).LocalEulerAngles = new Vector3(v),
            (nameof(Transform.LocalEulerAngles), _) => (t, v) =>
            {
                var transform = (Transform)t;
                transform.LocalEulerAngles = WithChannel(transform.LocalEulerAngles, channel, v);
            },
            _ => null,
        };
    }

    /// <summary>
    /// Builds the equivalent of ((Owner)target).Member = (MemberType)value. The path is not split
    /// at a dot, so a reference curve sets only a member of the target itself.
    /// </summary>
    private static Accessor<Action<object, object?>> CreateObjectSetter(Type owner, string propertyName)
    {
        var member = FindMember(owner, propertyName, out var valueType);
        if (member == null)
            return new($"{owner.Name} has no writable property or field '{propertyName}'");
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(Access(owner, member, target), Expression.Convert(value, valueType!));
        var setter = Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
        return new(setter) { ValueType = valueType };
    }

    private static MemberInfo? FindMember(Type owner, string name, out Type? valueType)
    {
        valueType = null;
        // The exact-case pass covers the whole chain of base types first, so an exact name in a
        // base class wins over a differently cased one in a derived class.
        foreach (var ignoreCase in (ReadOnlySpan<bool>)[false, true])
        {
            var flags = ignoreCase ? MemberFlags | BindingFlags.IgnoreCase : MemberFlags;
            // Starts at the most derived type, and prefers a property to a field within each. An
            // override that declares only a getter fails the CanWrite test, and the search goes on
            // to the base declaration.
            for (var type = owner; type != null && type != typeof(object); type = type.BaseType)
            {
                var property = type.GetProperty(name, flags);
                if (property is { CanRead: true, CanWrite: true } && property.GetIndexParameters().Length == 0)
                {
                    valueType = property.PropertyType;
                    return property;
                }
                var field = type.GetField(name, flags);
                if (field is { IsInitOnly: false, IsLiteral: false })
                {
                    valueType = field.FieldType;
                    return field;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Vector and colour letters share indexes in either case, so "Color.r" and "Color.x" both give
    /// 0.
    /// </summary>
    private static int ChannelIndex(string channel) => channel.ToUpperInvariant() switch
    {
        "X" or "R" => 0,
        "Y" or "G" => 1,
        "Z" or "B" => 2,
        "W" or "A" => 3,
        _ => -1,
    };

    private static Expression Access(Type owner, MemberInfo member, ParameterExpression target) =>
        Expression.MakeMemberAccess(Expression.Convert(target, owner), member);

    private static Func<object, T> Getter<T>(Type owner, MemberInfo member)
    {
        var target = Expression.Parameter(typeof(object), "target");
        return Expression.Lambda<Func<object, T>>(Access(owner, member, target), target).Compile();
    }

    /// <summary>
    /// Assign converts nothing, so T must fit the member's type; CreateFloatSetter ensures it by
    /// comparing valueType before choosing T.
    /// </summary>
    private static Action<object, T> Setter<T>(Type owner, MemberInfo member)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        return Expression.Lambda<Action<object, T>>(Expression.Assign(Access(owner, member, target), value), target, value).Compile();
    }

    private static Action<object, float> Adapt<T>(Type owner, MemberInfo member, Func<float, T> convert)
    {
        var set = Setter<T>(owner, member);
        return (target, value) => set(target, convert(value));
    }

    /// <summary>
    /// A struct read from a property is a copy, so one component cannot be set in place: each write
    /// reads the value, replaces the component and stores the whole. With (1, 2), channel 1 and
    /// value 5, it stores (1, 5). Channel -1 needs no read, so no getter is compiled.
    /// </summary>
    private static Action<object, float> Channel<T>(Type owner, MemberInfo member, int channel, Func<float, T> uniform, Func<T, int, float, T> with)
    {
        var set = Setter<T>(owner, member);
        if (channel < 0)
            return (target, value) => set(target, uniform(value));
        var get = Getter<T>(owner, member);
        return (target, value) => set(target, with(get(target), channel, value));
    }

    private static Vector3 WithChannel(Vector3 v, int channel, float value) => channel switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>
    /// Only 0 to 3 arrive here, since Channel sends -1 to uniform; the last arm therefore means 3.
    /// The order must stay in step with ChannelIndex.
    /// </summary>
    private static Vector4 WithChannel(Vector4 v, int channel, float value) => channel switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        2 => v with { Z = value },
        _ => v with { W = value },
    };

    private static Color WithChannel(Color c, int channel, float value) => channel switch
    {
        0 => c with { R = value },
        1 => c with { G = value },
        2 => c with { B = value },
        _ => c with { A = value },
    };

    /// <summary>
    /// The outcome of building a setter: each constructor fills either Value or Error, so a null
    /// Value comes with a reason.
    /// </summary>
    private sealed class Accessor<T> where T : Delegate
    {
        public Accessor(T value) => Value = value;

        public Accessor(string error) => Error = error;

        public T? Value { get; }

        public string? Error { get; }

        /// <summary>
        /// Set only by CreateObjectSetter on success; ObjectSetter relies on it whenever Value is
        /// present.
        /// </summary>
        public Type? ValueType { get; init; }
    }
}
