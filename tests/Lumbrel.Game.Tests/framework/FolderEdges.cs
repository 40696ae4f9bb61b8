using Lumbrel.Framework.Core;
using Mono.Cecil;

namespace Lumbrel.Game.Tests.Framework;

/// <summary>
/// The type references between the game's folders, read from the compiled game assembly: base types, interfaces,
/// attributes, fields, properties, events, signatures, locals and every type, method or field an instruction names.
/// A folder is found from a type's namespace; a namespace that two folders share is split by the type's source file.
/// </summary>
public static class FolderEdges
{
    /// <summary>Namespaces and the folder each stands for; the longest matching namespace wins.</summary>
    private static readonly (string Namespace, string Folder)[] Namespaces =
    [
        ("Lumbrel.Framework.Core", "framework/core"),
        ("Lumbrel.Framework.Logging", "framework/logging"),
        ("Lumbrel.Framework.Content", "framework/content"),
        ("Lumbrel.Framework.Extensions", "framework/extensions"),
        ("Lumbrel.Framework.UiKit", "framework/uikit"),
        ("Lumbrel.Framework.Painting", "framework/painting"),
        ("Lumbrel.Framework.Atlases", "framework/atlases"),
        ("Lumbrel.Framework.Device", "framework/device"),
        ("Lumbrel.Framework.Guards", "framework/guards"),
        ("Lumbrel.Framework.Startup", "framework/startup"),
        ("Lumbrel.Framework.Wiring", "framework/wiring"),
        ("Lumbrel.Loading", "loading"),
        ("Lumbrel.Backend", "backend"),
        ("Lumbrel.Match3", "match3"),
        ("Lumbrel.Match3.Contracts", "match3/contracts"),
        ("Lumbrel.Match3Editor", "editor"),
        ("Lumbrel.UI", "ui"),
        ("Lumbrel.Ads", "ads"),
        ("Lumbrel.Feedback", "feedback"),
        ("Lumbrel.Settings", "settings"),
        ("Lumbrel.PlayerData", "playerdata"),
        ("Lumbrel.Economy", "economy"),
        ("Lumbrel.Inventory", "economy"),
        ("Lumbrel.Story", "story"),
        ("Lumbrel.Map", "map"),
        ("Lumbrel.Social", "social"),
        ("Lumbrel.Clans", "clans"),
        ("Lumbrel.Events", "events"),
        ("Lumbrel.Events.Weekly", "events/weekly"),
        // The seasons are the weekly events' module's, in a folder of their own.
        ("Lumbrel.Events.Seasons", "events/weekly"),
        ("Lumbrel.Events.Design", "events/design"),
        ("Lumbrel.Events.Vip", "events/vip"),
        ("Lumbrel.Events.Fishing", "events/fishing"),
        ("Lumbrel.Telemetry", "telemetry"),
        ("Lumbrel.Devtools", "devtools"),
    ];

    /// <summary>The fixed namespace the installers share; its folder comes from the type's source file.</summary>
    private const string SharedNamespace = "Lumbrel.Installer";

    private static readonly Lazy<IReadOnlyDictionary<(string From, string To), string>> Game = new(() =>
    {
        var edges = new Dictionary<(string From, string To), string>(Read(typeof(GameModule).Assembly.Location));
        foreach (var (edge, example) in ConstantEdges.OfTheGame)
            edges.TryAdd(edge, example);
        return edges;
    });

    /// <summary>
    /// The edges of the game, read once per test run, each with the first type reference found on it: those of the
    /// compiled assembly, and those of the constants it copies into the code that names them (<see cref="ConstantEdges"/>).
    /// </summary>
    public static IReadOnlyDictionary<(string From, string To), string> OfTheGame => Game.Value;

    /// <summary>The folder a namespace stands for, or null outside the game's folders.</summary>
    public static string? FolderOf(string space)
    {
        string? folder = null;
        var length = 0;
        foreach (var (name, path) in Namespaces)
        {
            if ((space == name || space.StartsWith(name + ".", StringComparison.Ordinal)) && name.Length > length)
                (folder, length) = (path, name.Length);
        }
        return folder;
    }

    /// <summary>The folder edges of one assembly (with its symbols beside it), each with an example: "A uses B".</summary>
    public static IReadOnlyDictionary<(string From, string To), string> Read(string assemblyPath) => Read(assemblyPath, GameFolderOf);

    /// <summary>
    /// The edges of one assembly between the places <paramref name="placeOf"/> gives its outermost types (null leaves
    /// a type out), each with an example: "A uses B".
    /// </summary>
    public static IReadOnlyDictionary<(string From, string To), string> Read(string assemblyPath, Func<TypeDefinition, string?> placeOf)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath, new ReaderParameters { ReadSymbols = true });
        var edges = new Dictionary<(string, string), string>();
        var places = new Dictionary<TypeDefinition, string?>();
        foreach (var type in module.GetTypes())
        {
            var from = Place(type, places, placeOf);
            if (from == null)
                continue;
            foreach (var used in Uses(type))
            {
                if (Resolve(used, module) is { } target && Place(target, places, placeOf) is { } to && to != from)
                    edges.TryAdd((from, to), Outermost(type).FullName + " uses " + Outermost(target).FullName);
            }
        }
        return edges;
    }

    private static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    private static string? Place(TypeDefinition type, Dictionary<TypeDefinition, string?> places, Func<TypeDefinition, string?> placeOf)
    {
        var outer = Outermost(type);
        if (places.TryGetValue(outer, out var known))
            return known;
        var place = placeOf(outer);
        places[outer] = place;
        return place;
    }

    // The folder of a game type: by its namespace, or by its source file in the namespace the installers share.
    private static string? GameFolderOf(TypeDefinition outer) =>
        outer.Namespace == SharedNamespace ? SourceFolder(outer) : FolderOf(outer.Namespace);

    /// <summary>The folder of the first source line of a type, below the game project's folder.</summary>
    private static string? SourceFolder(TypeDefinition type)
    {
        foreach (var method in type.Methods)
        {
            if (method.DebugInformation.SequencePoints.FirstOrDefault() is not { } point)
                continue;
            var path = point.Document.Url.Replace('\\', '/');
            var start = path.IndexOf("/Lumbrel.Game/", StringComparison.Ordinal);
            if (start < 0)
                continue;
            var relative = path[(start + "/Lumbrel.Game/".Length)..];
            return relative.StartsWith("framework/", StringComparison.Ordinal) || relative.StartsWith("events/", StringComparison.Ordinal)
                ? string.Join('/', relative.Split('/').Take(2))
                : relative.Split('/')[0];
        }
        return null;
    }

    private static TypeDefinition? Resolve(TypeReference? reference, ModuleDefinition module)
    {
        while (reference is TypeSpecification wrapper)
            reference = wrapper.ElementType;
        return reference is TypeDefinition definition && definition.Module == module ? definition : null;
    }

    private static IEnumerable<TypeReference> Uses(TypeDefinition type)
    {
        if (type.BaseType != null)
            foreach (var used in Expand(type.BaseType))
                yield return used;
        foreach (var face in type.Interfaces)
            foreach (var used in Expand(face.InterfaceType))
                yield return used;
        foreach (var used in Attributes(type))
            yield return used;
        foreach (var parameter in type.GenericParameters)
            foreach (var constraint in parameter.Constraints)
                foreach (var used in Expand(constraint.ConstraintType))
                    yield return used;
        foreach (var field in type.Fields)
        {
            foreach (var used in Expand(field.FieldType))
                yield return used;
            foreach (var used in Attributes(field))
                yield return used;
        }
        foreach (var property in type.Properties)
        {
            foreach (var used in Expand(property.PropertyType))
                yield return used;
            foreach (var used in Attributes(property))
                yield return used;
        }
        foreach (var @event in type.Events)
            foreach (var used in Expand(@event.EventType))
                yield return used;
        foreach (var method in type.Methods)
            foreach (var used in Uses(method))
                yield return used;
    }

    private static IEnumerable<TypeReference> Uses(MethodDefinition method)
    {
        foreach (var used in Signature(method))
            yield return used;
        foreach (var used in Attributes(method))
            yield return used;
        if (!method.HasBody)
            yield break;
        foreach (var variable in method.Body.Variables)
            foreach (var used in Expand(variable.VariableType))
                yield return used;
        foreach (var handler in method.Body.ExceptionHandlers)
            if (handler.CatchType != null)
                foreach (var used in Expand(handler.CatchType))
                    yield return used;
        foreach (var instruction in method.Body.Instructions)
        {
            var named = instruction.Operand switch
            {
                TypeReference typeOperand => Expand(typeOperand),
                MethodReference methodOperand => Signature(methodOperand),
                FieldReference fieldOperand => Expand(fieldOperand.DeclaringType).Concat(Expand(fieldOperand.FieldType)),
                _ => [],
            };
            foreach (var used in named)
                yield return used;
        }
    }

    private static IEnumerable<TypeReference> Signature(MethodReference method)
    {
        foreach (var used in Expand(method.DeclaringType).Concat(Expand(method.ReturnType)))
            yield return used;
        foreach (var parameter in method.Parameters)
            foreach (var used in Expand(parameter.ParameterType))
                yield return used;
        if (method is GenericInstanceMethod generic)
            foreach (var argument in generic.GenericArguments)
                foreach (var used in Expand(argument))
                    yield return used;
    }

    private static IEnumerable<TypeReference> Attributes(ICustomAttributeProvider provider)
    {
        foreach (var attribute in provider.CustomAttributes)
        {
            yield return attribute.AttributeType;
            foreach (var argument in attribute.ConstructorArguments)
                if (argument.Value is TypeReference named)
                    foreach (var used in Expand(named))
                        yield return used;
        }
    }

    /// <summary>A type with the types inside it: element types, generic arguments, modifiers.</summary>
    private static IEnumerable<TypeReference> Expand(TypeReference? type)
    {
        if (type == null || type is GenericParameter)
            yield break;
        yield return type;
        switch (type)
        {
            case GenericInstanceType generic:
                foreach (var argument in generic.GenericArguments)
                    foreach (var used in Expand(argument))
                        yield return used;
                foreach (var used in Expand(generic.ElementType))
                    yield return used;
                break;
            case TypeSpecification wrapper:
                foreach (var used in Expand(wrapper.ElementType))
                    yield return used;
                break;
        }
    }
}
