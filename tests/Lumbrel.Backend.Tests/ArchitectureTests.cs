/*
 * Checks the dependencies between the server's namespaces by reflection over its built assembly.
 * Each type is mapped to a folder name, and the types found in its signatures and in the IL of its
 * method bodies become edges from that folder to others. A depth-first search then looks for a
 * path that returns to a folder it is still visiting, and the test fails with that path in its
 * message.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Lumbrel.Backend.Tests;

/// <summary>
/// The server's folders (namespaces) depend on each other without a cycle, counting every type a member's signature or
/// body names. The root namespace is the server's public face: its host (the server and the program), which composes
/// every folder, stands above them; its plain types (options, credentials, clock, user status) stand below them.
/// </summary>
public sealed class ArchitectureTests
{
    private const string Root = "Lumbrel.Backend";
    private const string Host = Root + " (host)";

    /// <summary>
    /// Simple type names, consulted only for types directly in the root namespace; a type listed
    /// here moves from the root's node to the host's.
    /// </summary>
    private static readonly HashSet<string> HostTypes = new(StringComparer.Ordinal) { "BackendServer", "Program" };

    [Fact]
    public void The_servers_folders_form_no_cycle()
    {
        var graph = NamespaceGraph(typeof(BackendServer).Assembly);

        var cycle = FindCycle(graph);

        Assert.True(cycle is null, "folders in a cycle: " + string.Join(" -> ", cycle ?? []));
        // Guards against an empty result: a graph with no edges would pass the cycle check too, so
        // one known dependency must have been found.
        Assert.Contains(Root + ".Storage", graph[Root + ".Endpoints"]);
    }

    private static Dictionary<string, HashSet<string>> NamespaceGraph(Assembly assembly)
    {
        var graph = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // Nested types are listed here as well, closures and async state machines included, so
        // code the compiler moved into them still counts for the outer type's folder.
        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type);
            if (from is null)
            {
                continue;
            }
            // A folder gets its node even when it uses no other folder.
            var edges = graph.TryGetValue(from, out var known) ? known : graph[from] = [];
            // Types outside the server map to null and fall out at OfType. Uses within the same
            // folder are dropped, since an edge from a folder to itself would be reported as a
            // cycle.
            foreach (var used in TypesUsedBy(type).Select(FolderOf).OfType<string>().Where(folder => folder != from))
            {
                edges.Add(used);
            }
        }
        return graph;
    }

    // The namespace a type's code lives in; compiler-made nested types belong to their declaring type's.
    private static string? FolderOf(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }
        // The dot after the root keeps out a namespace that merely starts with the same letters.
        if (type.Assembly != typeof(BackendServer).Assembly || type.Namespace is not { } name || !(name == Root || name.StartsWith(Root + ".", StringComparison.Ordinal)))
        {
            return null;
        }
        return name == Root && HostTypes.Contains(type.Name) ? Host : name;
    }

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them; the base type
        // itself is still returned below.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }
        foreach (var contract in type.GetInterfaces())
        {
            yield return contract;
        }
        foreach (var field in type.GetFields(all))
        {
            yield return field.FieldType;
        }
        foreach (var property in type.GetProperties(all))
        {
            yield return property.PropertyType;
        }
        // Static constructors are included by the Static flag, so types used in static field
        // initialisers are seen too.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method is MethodInfo info)
            {
                yield return info.ReturnType;
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return parameter.ParameterType;
            }
            foreach (var used in TypesInBody(method))
            {
                yield return used;
            }
        }
    }

    /// <summary>
    /// Keyed by the signed 16-bit opcode value. Two-byte opcodes start with 0xFE, so their keys are
    /// negative.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!).ToDictionary(code => code.Value);

    // The types whose members or tokens the body's instructions name.
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        // Abstract and interface methods without a body give null here and name no types.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }
        var module = method.Module;
        var typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        // Instructions in generic code can refer to type parameters, which resolve only with these
        // arguments. Constructors are never generic methods, and asking one for generic arguments
        // would throw, hence the check first.
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Each pass must start on an opcode, so every case has to advance by the exact operand
        // size. One wrong size would make operand bytes read as instructions from there on.
        for (var at = 0; at < il.Length;)
        {
            var value = (short)il[at++];
            // 0xFE is a prefix: the next byte completes the opcode. For example, FE 01 becomes
            // 0xFE01, which is ceq.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    at += 4;
                    MemberInfo? member;
                    try
                    {
                        member = module.ResolveMember(token, typeArguments, methodArguments);
                    }
                    catch (ArgumentException)
                    {
                        // A token that does not resolve is skipped; the position has already moved
                        // past it, so the scan stays aligned.
                        member = null;
                    }
                    // Tested before the declaring type because a nested type has one as well, and
                    // the type itself is what the instruction names.
                    if (member is Type named)
                    {
                        yield return named;
                    }
                    else if (member?.DeclaringType is { } owner)
                    {
                        yield return owner;
                    }
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a 4-byte count and then one 4-byte target per case: with 3
                    // cases, 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                default:
                    // The remaining operands take 4 bytes: long branch targets, 32-bit integers,
                    // string and signature tokens, and short floats.
                    at += 4;
                    break;
            }
        }
    }

    private static List<string>? FindCycle(Dictionary<string, HashSet<string>> graph)
    {
        // No entry means not visited, 1 means on the current path, and 2 means finished without
        // finding a cycle.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        // Starts and edges are taken in ordinal order, so the same graph reports the same cycle on
        // each run.
        foreach (var start in graph.Keys.Order(StringComparer.Ordinal))
        {
            if (Visit(start) is { } cycle)
            {
                return cycle;
            }
        }
        return null;

        List<string>? Visit(string node)
        {
            if (state.GetValueOrDefault(node) == 2)
            {
                return null;
            }
            if (state.GetValueOrDefault(node) == 1)
            {
                // Drops the steps that lead up to the cycle. With A -> B -> C -> B, the path is A,
                // B, C and the result is B, C, B.
                return [.. path.SkipWhile(step => step != node), node];
            }
            state[node] = 1;
            path.Add(node);
            foreach (var next in graph.GetValueOrDefault(node, []).Order(StringComparer.Ordinal))
            {
                if (Visit(next) is { } cycle)
                {
                    return cycle;
                }
            }
            // Undone only when no cycle was found below, so the path holds just the folders still
            // being visited.
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
    }
}
