/*
 * Checks the list of used classes that one start writes to a folder and a later start reads back
 * as types. Each test writes through StartupTypeList.Write, passing the types kept before and
 * those used now, then compares what Read returns or looks at the file itself. Each test has its
 * own uniquely named temporary folder, which Write creates and Dispose deletes.
 */
using Lumbrel.Framework.Startup;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class StartupTypeListTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-startup-types-" + Guid.NewGuid().ToString("N"));
    private readonly System.Reflection.Assembly assembly = typeof(StartupTypeListTests).Assembly;

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    private sealed class Service
    {
    }

    private sealed class Popup
    {
    }

    [Fact]
    public void The_used_classes_of_the_assembly_are_read_back_in_their_order_after_those_kept_before()
    {
        // The string type belongs to another assembly, so it is left out of the list.
        StartupTypeList.Write(folder, assembly, null, [typeof(Popup), typeof(string)]);
        Assert.Equal([typeof(Popup)], StartupTypeList.Read(folder, assembly));

        // Popup is both kept and used: it keeps its first place and is not repeated, and Service
        // is added after it.
        StartupTypeList.Write(folder, assembly, StartupTypeList.Read(folder, assembly), [typeof(Service), typeof(Popup)]);

        Assert.Equal([typeof(Popup), typeof(Service)], StartupTypeList.Read(folder, assembly));
    }

    [Fact]
    public void A_start_that_used_nothing_new_leaves_the_list_as_it_was()
    {
        StartupTypeList.Write(folder, assembly, null, [typeof(Service)]);
        var file = Assert.Single(Directory.GetFiles(folder));
        // A name that no longer resolves proves the file was not written again; it is skipped when read.
        File.AppendAllLines(file, ["Lumbrel.Gone"]);

        StartupTypeList.Write(folder, assembly, StartupTypeList.Read(folder, assembly), [typeof(Service)]);

        Assert.Contains("Lumbrel.Gone", File.ReadAllLines(file));
        Assert.Equal([typeof(Service)], StartupTypeList.Read(folder, assembly));
    }

    [Fact]
    public void Another_builds_list_is_not_read_and_gives_way_to_this_builds()
    {
        Directory.CreateDirectory(folder);
        var other = Path.Combine(folder, "startup-types." + Guid.NewGuid().ToString("N") + ".txt");
        // The class named here does exist in the assembly, so the null from Read comes from the
        // file's name and not from its content.
        File.WriteAllLines(other, [typeof(Service).FullName!]);

        Assert.Null(StartupTypeList.Read(folder, assembly));
        StartupTypeList.Write(folder, assembly, null, [typeof(Popup)]);

        Assert.False(File.Exists(other));
        Assert.Equal([typeof(Popup)], StartupTypeList.Read(folder, assembly));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept()
    {
        StartupTypeList.Write(null, assembly, null, [typeof(Popup)]);

        Assert.Null(StartupTypeList.Read(null, assembly));
        // The constructor does not create the folder, so its absence shows that Write did nothing.
        Assert.False(Directory.Exists(folder));
    }
}
