/*
 * Turns an event's function name into a delegate that can be called on a component. A lookup by
 * type and name runs once through reflection: the class chain is searched for a method, its
 * parameter is matched to a value of the event, and the call is compiled from an expression tree.
 * The component is an argument of the delegate, so one delegate serves all instances of its type.
 * A failed search is cached as null and not repeated.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lumbrel.Engine.Animation;

/// <summary>
/// Finds and compiles the method an animation event calls on a component type, once per type and name.
/// Only game components receive events; the engine's own components never do.
/// </summary>
internal static class AnimationEventReceivers
{
    /// <summary>
    /// DeclaredOnly makes each step of the walk in Create see one class, and lets it find private
    /// methods of base classes, which a query on the derived type leaves out.
    /// </summary>
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Action<object, AnimationEvent>?> Cache = new();

    /// <summary>The call of the named method on a component of the type, or null when the type has none.</summary>
    public static Action<object, AnimationEvent>? Find(Type componentType, string functionName) =>
        Cache.GetOrAdd((componentType, functionName), static key => Create(key.Item1, key.Item2));

    private static Action<object, AnimationEvent>? Create(Type componentType, string functionName)
    {
        if (componentType.Assembly == typeof(Animator).Assembly)
            return null;
        // Goes from the most derived class up and stops at the engine's first base class. The
        // nearest class with a usable method wins, even if its method has no parameter and a base
        // class has one that takes a value.
        for (var type = componentType; type != null && type.Assembly != typeof(Animator).Assembly; type = type.BaseType)
        {
            MethodInfo? withoutParameter = null;
            foreach (var method in type.GetMethods(MethodFlags))
            {
                if (method.Name != functionName || method.IsGenericMethodDefinition)
                    continue;
                var parameters = method.GetParameters();
                // The parameter made here is thrown away; it only asks whether Argument can supply
                // the type. A method taking a long, for example, is passed over.
                if (parameters.Length == 1 && Argument(parameters[0].ParameterType, Expression.Parameter(typeof(AnimationEvent))) != null)
                    return Compile(componentType, method);
                // Kept rather than returned, since an overload with a usable parameter goes first:
                // of Step() and Step(int), Step(int) is chosen in whichever order reflection lists
                // them.
                if (parameters.Length == 0)
                    withoutParameter = method;
            }
            if (withoutParameter != null)
                return Compile(componentType, withoutParameter);
        }
        return null;
    }

    private static Action<object, AnimationEvent> Compile(Type componentType, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var animationEvent = Expression.Parameter(typeof(AnimationEvent), "animationEvent");
        var parameters = method.GetParameters();
        var arguments = parameters.Length == 0 ? [] : new[] { Argument(parameters[0].ParameterType, animationEvent)! };
        var call = Expression.Call(Expression.Convert(target, componentType), method, arguments);
        // The delegate returns nothing, so a value the method returns is dropped.
        return Expression.Lambda<Action<object, AnimationEvent>>(call, target, animationEvent).Compile();
    }

    /// <summary>The event's value for a parameter type, or null when the type cannot take one.</summary>
    private static Expression? Argument(Type parameterType, ParameterExpression animationEvent)
    {
        if (parameterType == typeof(AnimationEvent))
            return animationEvent;
        if (parameterType == typeof(float))
            return Expression.Property(animationEvent, nameof(AnimationEvent.FloatParameter));
        if (parameterType == typeof(double))
            return Expression.Convert(Expression.Property(animationEvent, nameof(AnimationEvent.FloatParameter)), typeof(double));
        if (parameterType == typeof(int))
            return Expression.Property(animationEvent, nameof(AnimationEvent.IntParameter));
        if (parameterType.IsEnum)
            return Expression.Convert(Expression.Property(animationEvent, nameof(AnimationEvent.IntParameter)), parameterType);
        // 0 gives false and any other number true, so -1 is true.
        if (parameterType == typeof(bool))
            return Expression.NotEqual(Expression.Property(animationEvent, nameof(AnimationEvent.IntParameter)), Expression.Constant(0));
        if (parameterType == typeof(string))
            return Expression.Property(animationEvent, nameof(AnimationEvent.StringParameter));
        // Tested after string, which has a parameter of its own. The cast runs at the call: null
        // passes, an object of another type throws InvalidCastException.
        if (!parameterType.IsValueType)
            return Expression.Convert(Expression.Property(animationEvent, nameof(AnimationEvent.ObjectParameter)), parameterType);
        return null;
    }
}
