using System.Text.RegularExpressions;
using Mono.Cecil;

namespace Lumbrel.Game.Tests.Framework;

/// <summary>
/// The edges the compiled game cannot show: a <c>const</c> field or an enum member is copied into the code that names
/// it, so no type reference is left behind. These are read from the sources: every <c>Type.Member</c> that names a
/// constant of a type of another folder, the type found by the file's namespace, its usings and any qualification.
/// </summary>
public static partial class ConstantEdges
{
    /// <summary>A constant of the game: where it is declared.</summary>
    public sealed record Constant(string TypeName, string Member, string Namespace, string Folder, string FullTypeName);

    private static readonly Lazy<IReadOnlyDictionary<(string From, string To), string>> Game = new(() =>
    {
        var constants = Constants(typeof(Lumbrel.Framework.Core.GameModule).Assembly.Location);
        var sources = Directory.EnumerateFiles(GameSourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains("/obj/", StringComparison.Ordinal) && !path.Contains("/bin/", StringComparison.Ordinal))
            .Select(path => (Path.GetFileName(path), File.ReadAllText(path)));
        return Read(sources, constants);
    });

    /// <summary>The constant edges of the game's sources, each with its first example.</summary>
    public static IReadOnlyDictionary<(string From, string To), string> OfTheGame => Game.Value;

    /// <summary>The constants (const fields and enum members) of the game's folders, by the simple name of their type.</summary>
    public static ILookup<string, Constant> Constants(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var found = new List<Constant>();
        foreach (var type in module.GetTypes())
        {
            var outer = type;
            while (outer.DeclaringType != null)
                outer = outer.DeclaringType;
            if (FolderEdges.FolderOf(outer.Namespace) is not { } folder)
                continue;
            foreach (var field in type.Fields)
            {
                if (field.IsLiteral && !field.IsSpecialName)
                    found.Add(new Constant(SimpleName(type.Name), field.Name, outer.Namespace, folder, type.FullName));
            }
        }
        return found.ToLookup(constant => constant.TypeName, StringComparer.Ordinal);
    }

    /// <summary>The folder edges made by naming constants in the given sources (file name, text).</summary>
    public static IReadOnlyDictionary<(string From, string To), string> Read(IEnumerable<(string File, string Text)> sources, ILookup<string, Constant> constants) =>
        Read(sources, constants, static (_, space) => FolderEdges.FolderOf(space), static constant => constant.Folder);

    /// <summary>
    /// The edges made by naming constants in the given sources (file name, text) between the places a source gets by
    /// <paramref name="placeOfSource"/> (its file name and namespace) and a constant by <paramref name="placeOfConstant"/>;
    /// null leaves either out.
    /// </summary>
    public static IReadOnlyDictionary<(string From, string To), string> Read(
        IEnumerable<(string File, string Text)> sources, ILookup<string, Constant> constants,
        Func<string, string, string?> placeOfSource, Func<Constant, string?> placeOfConstant)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(constants);
        ArgumentNullException.ThrowIfNull(placeOfSource);
        ArgumentNullException.ThrowIfNull(placeOfConstant);
        var edges = new Dictionary<(string, string), string>();
        foreach (var (file, text) in sources)
        {
            var code = WithoutCommentsAndStrings(text);
            if (FileNamespace().Match(code) is not { Success: true } declared || placeOfSource(file, declared.Groups[1].Value) is not { } from)
                continue;
            var space = declared.Groups[1].Value;
            var usings = Using().Matches(code).Select(match => match.Groups[2].Value).ToHashSet(StringComparer.Ordinal);
            var aliases = Using().Matches(code).Where(match => match.Groups[1].Success)
                .ToDictionary(match => match.Groups[1].Value, match => match.Groups[2].Value, StringComparer.Ordinal);
            foreach (Match chain in DottedName().Matches(code))
            {
                var parts = chain.Value.Split('.');
                for (var i = 0; i + 1 < parts.Length; i++)
                {
                    var qualifier = i == 0 ? null : string.Join('.', parts.Take(i));
                    var (typeName, member) = (parts[i], parts[i + 1]);
                    if (qualifier == null && aliases.TryGetValue(typeName, out var aliased) && aliased.LastIndexOf('.') is var dot and > 0)
                        (qualifier, typeName) = (aliased[..dot], aliased[(dot + 1)..]);
                    foreach (var constant in constants[typeName])
                    {
                        if (constant.Member != member || placeOfConstant(constant) is not { } to || to == from || !Visible(constant, qualifier, space, usings))
                            continue;
                        edges.TryAdd((from, to), file + " names the constant " + constant.FullTypeName.Replace('/', '.') + "." + member);
                    }
                }
            }
        }
        return edges;
    }

    // A type is named by its qualification, by the file's namespace or one around it, or by a using.
    private static bool Visible(Constant constant, string? qualifier, string space, HashSet<string> usings)
    {
        var declaring = constant.FullTypeName.Contains('/', StringComparison.Ordinal)
            ? constant.FullTypeName[..constant.FullTypeName.LastIndexOf('/')].Replace('/', '.')
            : constant.Namespace;
        if (qualifier != null)
        {
            var around = space.Split('.');
            return declaring == qualifier
                || Enumerable.Range(1, around.Length).Any(count => declaring == string.Join('.', around.Take(count)) + "." + qualifier)
                || usings.Any(used => declaring == used + "." + qualifier);
        }
        if (declaring != constant.Namespace)
            return false;
        return space == constant.Namespace || space.StartsWith(constant.Namespace + ".", StringComparison.Ordinal) || usings.Contains(constant.Namespace);
    }

    private static string SimpleName(string name) => name.IndexOf('`', StringComparison.Ordinal) is var tick and >= 0 ? name[..tick] : name;

    /// <summary>The namespace a source file declares, or null.</summary>
    public static string? FileNamespaceOf(string text) =>
        FileNamespace().Match(WithoutCommentsAndStrings(text)) is { Success: true } declared ? declared.Groups[1].Value : null;

    /// <summary>The code with its comments and the contents of its plain and verbatim strings taken out (interpolations kept).</summary>
    public static string WithoutCommentsAndStrings(string text) =>
        CommentOrString().Replace(text, match => match.Value[0] switch
        {
            '/' => " ",
            '$' or '\'' => match.Value,
            _ => "\"\"",
        });

    /// <summary>The game's source folder, found by walking up from the test assembly to the repository.</summary>
    public static string GameSourceRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var game = Path.Combine(folder.FullName, "game", "Lumbrel.Game");
            if (Directory.Exists(game))
                return game;
        }
        throw new DirectoryNotFoundException("The game's sources were not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|"""""".*?""""""|'(?:[^'\\\n]|\\.)'|\$@?""(?:[^""\\]|\\.)*""|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:(\w+)\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Using();

    [GeneratedRegex(@"(?<![\w.])\w+(?:\.\w+)+")]
    private static partial Regex DottedName();
}
