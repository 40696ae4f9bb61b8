using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// The classes of an assembly that mark a field, property, method or constructor [Inject], read in one pass over the
/// attributes in its metadata: the classes without one, most of an assembly, are never looked through member by
/// member, and listing the marked ones loads no other class.
/// </summary>
internal sealed class InjectionMarks
{
    private static readonly ConcurrentDictionary<Assembly, InjectionMarks> Cache = new();
    private static readonly Assembly EngineAssembly = typeof(InjectAttribute).Assembly;

    private readonly Module module;
    // By the metadata token of each marking class, the kinds of member it marks; null when the metadata cannot be
    // read, and every class may mark anything.
    private readonly Dictionary<int, MarkedKinds>? markingTypes;
    private readonly HashSet<int> markedMembers = new();

    private InjectionMarks(Assembly assembly)
    {
        module = assembly.ManifestModule;
        markingTypes = Read(assembly, markedMembers);
    }

    /// <summary>Kinds of member a class may mark.</summary>
    [Flags]
    public enum MarkedKinds
    {
        None = 0,
        Fields = 1,
        Properties = 2,
        Methods = 4,
    }

    /// <summary>The kinds of member the class marks itself (an override may still inherit a mark); null when the metadata cannot tell.</summary>
    public MarkedKinds? KindsMarkedBy(Type type)
    {
        if (markingTypes == null || type.Module != module)
            return null;
        return markingTypes.GetValueOrDefault(type.MetadataToken);
    }

    /// <summary>True when the member, of a class this assembly declares, carries [Inject] itself.</summary>
    public bool IsMarked(MemberInfo member) => markedMembers.Contains(member.MetadataToken);

    /// <summary>The classes declaring marked members, or null when the metadata cannot tell them.</summary>
    public Type[]? MarkingTypes()
    {
        if (markingTypes == null)
            return null;
        var types = new List<Type>(markingTypes.Count);
        foreach (var token in markingTypes.Keys)
            types.Add(module.ResolveType(token));
        return types.ToArray();
    }

    public static InjectionMarks Of(Assembly assembly) => Cache.GetOrAdd(assembly, static a => new InjectionMarks(a));

    private static unsafe Dictionary<int, MarkedKinds>? Read(Assembly assembly, HashSet<int> markedMembers)
    {
        if (assembly.IsDynamic || assembly.GetModules().Length != 1 || !assembly.TryGetRawMetadata(out var blob, out var length))
            return null;
        var reader = new MetadataReader(blob, length);
        var marking = new Dictionary<int, MarkedKinds>();
        if (assembly != EngineAssembly && !ReferencesEngine(reader))
            return marking;
        // Whether each attribute constructor met makes an [Inject]: a few hundred distinct ones in a whole game.
        var constructorMarks = new Dictionary<EntityHandle, bool>();
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            var (owner, kind) = DeclaringType(reader, attribute.Parent);
            if (owner.IsNil)
                continue;
            if (!constructorMarks.TryGetValue(attribute.Constructor, out var isMark))
            {
                var resolved = IsFrameworkAttribute(reader, attribute.Constructor)
                    ? false
                    : MakesMark(assembly.ManifestModule, MetadataTokens.GetToken(attribute.Constructor));
                if (resolved == null)
                    return null;
                constructorMarks[attribute.Constructor] = isMark = resolved.Value;
            }
            if (!isMark)
                continue;
            var ownerToken = MetadataTokens.GetToken(owner);
            marking[ownerToken] = marking.GetValueOrDefault(ownerToken) | kind;
            markedMembers.Add(MetadataTokens.GetToken(attribute.Parent));
        }
        return marking;
    }

    private static bool ReferencesEngine(MetadataReader reader)
    {
        var engineName = EngineAssembly.GetName().Name;
        foreach (var handle in reader.AssemblyReferences)
        {
            if (reader.StringComparer.Equals(reader.GetAssemblyReference(handle).Name, engineName!))
                return true;
        }
        return false;
    }

    // The class declaring a field, method (constructors too) or property, and which; nil for attributes elsewhere
    // (classes, parameters).
    private static (TypeDefinitionHandle Owner, MarkedKinds Kind) DeclaringType(MetadataReader reader, EntityHandle parent)
    {
        switch (parent.Kind)
        {
            case HandleKind.FieldDefinition:
                return (reader.GetFieldDefinition((FieldDefinitionHandle)parent).GetDeclaringType(), MarkedKinds.Fields);
            case HandleKind.MethodDefinition:
                return (reader.GetMethodDefinition((MethodDefinitionHandle)parent).GetDeclaringType(), MarkedKinds.Methods);
            case HandleKind.PropertyDefinition:
                var accessors = reader.GetPropertyDefinition((PropertyDefinitionHandle)parent).GetAccessors();
                var accessor = accessors.Getter.IsNil ? accessors.Setter : accessors.Getter;
                return accessor.IsNil ? default : (reader.GetMethodDefinition(accessor).GetDeclaringType(), MarkedKinds.Properties);
            default:
                return default;
        }
    }

    // An attribute of the runtime's own libraries (nullability, compiler, serialisation marks: most of them), which
    // cannot derive from the engine's, is told by its assembly's name without loading its type.
    private static bool IsFrameworkAttribute(MetadataReader reader, EntityHandle constructor)
    {
        if (constructor.Kind != HandleKind.MemberReference)
            return false;
        var parent = reader.GetMemberReference((MemberReferenceHandle)constructor).Parent;
        if (parent.Kind != HandleKind.TypeReference)
            return false;
        var scope = reader.GetTypeReference((TypeReferenceHandle)parent).ResolutionScope;
        if (scope.Kind != HandleKind.AssemblyReference)
            return false;
        var name = reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)scope).Name);
        return name is "System" or "mscorlib" or "netstandard" || name.StartsWith("System.", StringComparison.Ordinal)
            || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    // Null when the constructor cannot be resolved, so that nothing is ruled out on a guess.
    private static bool? MakesMark(Module module, int constructorToken)
    {
        try
        {
            return module.ResolveMethod(constructorToken)?.DeclaringType is { } attributeType && attributeType.IsAssignableTo(typeof(InjectAttribute));
        }
        catch (Exception exception) when (exception is ArgumentException or TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
