using System.Collections.Concurrent;
using System.Reflection;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// The fields, properties and methods one class declares with [Inject], in declaration order: read once per class,
/// however many classes derive from it, so a base class of hundreds of types is looked through once. A class whose
/// metadata marks none of its members, and whose bases mark nothing it could override, is not looked through.
/// </summary>
internal sealed class DeclaredInjections
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, DeclaredInjections> Cache = new();

    private DeclaredInjections(Type type)
    {
        // An override inherits its base's [Inject] without a mark of its own in the metadata; such a class, or one
        // whose metadata cannot be read, is looked through member by member.
        var inheritsOverridable = type.BaseType is { } baseType && baseType != typeof(object) && Of(baseType).MarksOverridable;
        var marks = InjectionMarks.Of(type.Assembly);
        var kinds = inheritsOverridable ? null : marks.KindsMarkedBy(type);
        // IsDefined reads the metadata without making the attribute, and looks through overridden members as
        // GetCustomAttribute does.
        Predicate<MemberInfo> isMarked = kinds == null ? static member => Attribute.IsDefined(member, typeof(InjectAttribute)) : marks.IsMarked;
        var scanned = kinds ?? InjectionMarks.MarkedKinds.Fields | InjectionMarks.MarkedKinds.Properties | InjectionMarks.MarkedKinds.Methods;
        Methods = scanned.HasFlag(InjectionMarks.MarkedKinds.Methods)
            ? Array.FindAll<MethodInfo>(type.GetMethods(Declared), isMarked)
            : [];
        Fields = scanned.HasFlag(InjectionMarks.MarkedKinds.Fields)
            ? WithAttribute(Array.FindAll<FieldInfo>(type.GetFields(Declared), isMarked))
            : [];
        Properties = scanned.HasFlag(InjectionMarks.MarkedKinds.Properties)
            ? WithAttribute(Array.FindAll<PropertyInfo>(type.GetProperties(Declared), isMarked))
            : [];
        MarksOverridable = inheritsOverridable || Array.Exists(Methods, IsOverridable)
            || Array.Exists(Properties, static marked => Array.Exists(marked.Property.GetAccessors(nonPublic: true), IsOverridable));
    }

    public MethodInfo[] Methods { get; }

    public (FieldInfo Field, InjectAttribute Attribute)[] Fields { get; }

    public (PropertyInfo Property, InjectAttribute Attribute)[] Properties { get; }

    /// <summary>True when this class or a base marks a virtual method or property, which a derived class may override unmarked.</summary>
    private bool MarksOverridable { get; }

    public static DeclaredInjections Of(Type type) => Cache.GetOrAdd(type, static t => new DeclaredInjections(t));

    private static bool IsOverridable(MethodInfo method) => method.IsVirtual && !method.IsFinal;

    private static (T, InjectAttribute)[] WithAttribute<T>(T[] members) where T : MemberInfo =>
        Array.ConvertAll(members, static member => (member, member.GetCustomAttribute<InjectAttribute>()!));
}
