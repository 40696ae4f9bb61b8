using System.Collections.Concurrent;
using System.Reflection;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// The fields, properties and methods one class declares with [Inject], in declaration order: read once per class,
/// however many classes derive from it, so a base class of hundreds of types is looked through once.
/// </summary>
internal sealed class DeclaredInjections
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, DeclaredInjections> Cache = new();

    private DeclaredInjections(Type type)
    {
        Methods = Marked(type.GetMethods(Declared));
        Fields = MarkedWithAttribute(type.GetFields(Declared));
        Properties = MarkedWithAttribute(type.GetProperties(Declared));
    }

    public MethodInfo[] Methods { get; }

    public (FieldInfo Field, InjectAttribute Attribute)[] Fields { get; }

    public (PropertyInfo Property, InjectAttribute Attribute)[] Properties { get; }

    public static DeclaredInjections Of(Type type) => Cache.GetOrAdd(type, static t => new DeclaredInjections(t));

    // IsDefined reads the metadata without making the attribute, and looks through overridden members as
    // GetCustomAttribute does; most members carry no attribute.
    private static T[] Marked<T>(T[] members) where T : MemberInfo =>
        Array.FindAll(members, static member => Attribute.IsDefined(member, typeof(InjectAttribute)));

    private static (T, InjectAttribute)[] MarkedWithAttribute<T>(T[] members) where T : MemberInfo =>
        Array.ConvertAll(Marked(members), static member => (member, member.GetCustomAttribute<InjectAttribute>()!));
}
