/*
 * Works out by reflection what must be injected into a type and caches the answer per type. Of is
 * the way in: it notes the use, then returns the cached instance or builds one, whose constructor
 * walks the class hierarchy to fill Members and Methods. The constructor choice waits until
 * GetConstructor first asks, so a type that is only filled, not made, need not have a callable
 * one. Threads can share an instance, because the cache is concurrent and the choice is published
 * in one atomic step.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumbrel.Engine.Injection;

/// <summary>What the container injects into a type: its constructor, fields, properties and methods, base classes first.</summary>
internal sealed class InjectTypeInfo
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectTypeInfo> Cache = new();

    private readonly Type type;
    // Chosen once; a race chooses the same constructor twice and keeps one, so readers on any thread see a whole choice.
    private ConstructorChoice? constructorChoice;

    private InjectTypeInfo(Type type)
    {
        this.type = type;
        var members = new List<InjectMember>();
        var methods = new List<InjectMethod>();
        var hierarchy = new List<Type>();
        // Index 0 is the type itself and the last index its topmost base below object; both loops
        // below rely on this order.
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
            hierarchy.Add(current);

        // Overridden inject methods run once, as their most derived version, at the place of the base declaration.
        var seenMethods = new HashSet<MethodInfo>();
        var methodsByLevel = new List<InjectMethod>[hierarchy.Count];
        // Goes from derived to base, so an override is met before the method it overrides and is
        // filed under its own class's level.
        for (var level = 0; level < hierarchy.Count; level++)
        {
            methodsByLevel[level] = new List<InjectMethod>();
            foreach (var method in DeclaredInjections.Of(hierarchy[level]).Methods)
            {
                // An override and its base share one base definition, so the second one met is
                // dropped here; a method hidden with new has its own and stays.
                if (!seenMethods.Add(method.GetBaseDefinition()))
                    continue;
                if (method.IsGenericMethodDefinition)
                    throw new InjectionException($"Inject method '{method.Name}' of {TypeNames.Of(type)} cannot be generic.");
                methodsByLevel[level].Add(new InjectMethod(method, ParametersOf(method)));
            }
        }

        // Runs the other way, so what a base class declares is listed ahead of what its subclasses
        // declare.
        for (var level = hierarchy.Count - 1; level >= 0; level--)
        {
            var declared = DeclaredInjections.Of(hierarchy[level]);
            foreach (var (field, attribute) in declared.Fields)
                members.Add(new InjectMember("field", field.Name, field.FieldType, attribute.Id, attribute.Optional, field.SetValue));
            foreach (var (property, attribute) in declared.Properties)
            {
                members.Add(new InjectMember("property", property.Name, property.PropertyType, attribute.Id, attribute.Optional, SetterOf(property)));
            }
            methods.AddRange(methodsByLevel[level]);
        }
        Members = members.ToArray();
        Methods = methods.ToArray();
    }

    /// <summary>Fields and properties, base classes first.</summary>
    public InjectMember[] Members { get; }

    /// <summary>Inject methods, base classes first; they run after the members.</summary>
    public InjectMethod[] Methods { get; }

    /// <summary>True when member injection has anything to do.</summary>
    public bool HasMembers => Members.Length > 0 || Methods.Length > 0;

    public static InjectTypeInfo Of(Type type)
    {
        // Noted before the cache lookup, so a type analysed before recording began still counts as
        // used.
        InjectionUses.Note(type);
        return Cache.GetOrAdd(type, static t => new InjectTypeInfo(t));
    }

    /// <summary>The constructor marked [Inject], else the public one with the most parameters; null for a struct without one.</summary>
    public ConstructorInfo? GetConstructor(out InjectParameter[] parameters)
    {
        var choice = Volatile.Read(ref constructorChoice);
        if (choice == null)
        {
            var chosen = ChooseConstructor();
            choice = new ConstructorChoice(chosen, chosen == null ? Array.Empty<InjectParameter>() : ParametersOf(chosen));
            // CompareExchange returns null to the thread that stored its choice and the stored one
            // to a thread that lost, so all callers share one parameter array.
            choice = Interlocked.CompareExchange(ref constructorChoice, choice, null) ?? choice;
        }
        parameters = choice.Parameters;
        return choice.Constructor;
    }

    private sealed record ConstructorChoice(ConstructorInfo? Constructor, InjectParameter[] Parameters);

    /// <summary>
    /// A marked constructor wins whatever its visibility or length, and two marked ones are an
    /// error.
    /// </summary>
    private ConstructorInfo? ChooseConstructor()
    {
        var all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        ConstructorInfo? marked = null;
        foreach (var candidate in all)
        {
            if (!Attribute.IsDefined(candidate, typeof(InjectAttribute)))
                continue;
            if (marked != null)
                throw new InjectionException($"{TypeNames.Of(type)} has more than one constructor marked [Inject].");
            marked = candidate;
        }
        if (marked != null)
            return marked;

        ConstructorInfo? best = null;
        // Non-public constructors are considered only when there is no public one: with public
        // ones of 1 and 3 parameters and a private one of 5, the 3 wins.
        foreach (var publicOnly in new[] { true, false })
        {
            foreach (var candidate in all)
            {
                if (candidate.IsPublic != publicOnly)
                    continue;
                // Strictly greater, so on a tie the first one reflection returned stays.
                if (best == null || candidate.GetParameters().Length > best.GetParameters().Length)
                    best = candidate;
            }
            if (best != null)
                return best;
        }
        // A struct can be made without a declared constructor; for other types, such as interfaces
        // or static classes, there is nothing to call.
        if (type.IsValueType)
            return null;
        throw new InjectionException($"{TypeNames.Of(type)} has no constructor the container can call.");
    }

    private static InjectParameter[] ParametersOf(MethodBase method)
    {
        var parameters = method.GetParameters();
        var result = new InjectParameter[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            // IsDefined also matches attributes derived from InjectAttribute. An unmarked
            // parameter is still injected, with no id.
            var attribute = Attribute.IsDefined(parameter, typeof(InjectAttribute)) ? parameter.GetCustomAttribute<InjectAttribute>() : null;
            // A C# default makes a parameter optional by itself: int retries = 3 gives Optional
            // true and DefaultValue 3. One optional only by attribute gets a null DefaultValue.
            result[i] = new InjectParameter(
                parameter.Name ?? $"#{i}",
                parameter.ParameterType,
                attribute?.Id,
                attribute?.Optional == true || parameter.HasDefaultValue,
                parameter.HasDefaultValue ? parameter.DefaultValue : null);
        }
        return result;
    }

    private Action<object?, object?> SetterOf(PropertyInfo property)
    {
        // SetMethod also finds private and init setters.
        if (property.SetMethod != null)
            return property.SetValue;
        // A get-only auto-property has no setter, so its backing field, named after the property,
        // is written directly. It is looked up on the declaring class because private base fields
        // are not visible through a subclass.
        var backing = property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", Declared);
        if (backing != null)
            return backing.SetValue;
        throw new InjectionException($"Property '{property.Name}' of {TypeNames.Of(type)} is marked [Inject] but cannot be set.");
    }
}
