using System.Reflection;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The classes of an assembly that the containers injected or made on the way to the play button, kept as a file
/// between runs so that a later start's warm-up analyses those classes ahead instead of every class of the game. The
/// file is named by the build of the assembly, so another build starts without it (and keeps its own); a file that
/// cannot be read is as none, and a name that no longer resolves is skipped. The program keeps it in
/// <see cref="Folder"/>; without one, none is kept.
/// </summary>
public static class StartupTypeList
{
    private const string Prefix = "startup-types.";
    private const string Extension = ".txt";

    private static string? folder;

    /// <summary>The program's folder for the list, or null (the default) to keep none.</summary>
    public static string? Folder
    {
        get => Volatile.Read(ref folder);
        set => Volatile.Write(ref folder, value);
    }

    /// <summary>The classes kept in the folder for the assembly's build, in their kept order, or null when none were kept.</summary>
    public static Type[]? Read(string? kept, Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (kept == null)
            return null;
        string[] names;
        try
        {
            var path = PathOf(kept, assembly);
            if (!File.Exists(path))
                return null;
            names = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var types = new List<Type>(names.Length);
        foreach (var name in names)
        {
            if (name.Length > 0 && assembly.GetType(name, throwOnError: false) is { } type)
                types.Add(type);
        }
        return types.Count > 0 ? types.ToArray() : null;
    }

    /// <summary>
    /// Keeps in the folder the assembly's classes among the used ones after those kept already, written whole or not
    /// at all, in place of the lists of other builds; nothing is written when every one is kept already.
    /// </summary>
    public static void Write(string? kept, Assembly assembly, IReadOnlyList<Type>? keptAlready, IEnumerable<Type> used)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(used);
        if (kept == null)
            return;
        var names = new List<string>();
        var seen = new HashSet<Type>();
        foreach (var type in keptAlready ?? [])
        {
            if (seen.Add(type))
                names.Add(type.FullName!);
        }
        var known = names.Count;
        foreach (var type in used)
        {
            if (type.Assembly == assembly && type.FullName != null && seen.Add(type))
                names.Add(type.FullName);
        }
        if (names.Count == known)
            return;
        try
        {
            Directory.CreateDirectory(kept);
            var path = PathOf(kept, assembly);
            var written = path + "." + Guid.NewGuid().ToString("N");
            File.WriteAllLines(written, names);
            File.Move(written, path, overwrite: true);
            foreach (var older in Directory.EnumerateFiles(kept, Prefix + "*" + Extension))
            {
                if (older != path)
                    File.Delete(older);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next start analyses every class, as without a list.
        }
    }

    private static string PathOf(string kept, Assembly assembly) =>
        Path.Combine(kept, Prefix + assembly.ManifestModule.ModuleVersionId.ToString("N") + Extension);
}
