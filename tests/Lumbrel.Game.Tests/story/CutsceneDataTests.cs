/*
 * Pins down the rules of the cutscene data format without starting a game. The cases build
 * definitions in code or load them from JSON with DataAssetLoader, then check how parameters are
 * read, how copies behave and how requirements are judged. Requirements name other commands by id,
 * and those ids stay fixed when commands are removed, which several cases rely on.
 */
using System.Text.Json;
using Lumbrel.Framework.Content;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Story;

/// <summary>The cutscene definition format: parameters by type, stored parameter maps, copies and the requirement check.</summary>
public sealed class CutsceneDataTests
{
    private static CutsceneCommandData Record(params (string Key, string Value)[] parameters)
    {
        var record = new CutsceneCommandData { id = 1, commandName = "CutsceneWait" };
        foreach (var (key, value) in parameters)
            record.AddParam(key, value);
        return record;
    }

    /// <summary>
    /// A null text means that the parameter is left out, so the default of 135 applies. The other
    /// rows use a dot for decimals, and "1e2" shows that exponents are read: 1 × 10² = 100.
    /// </summary>
    [Theory]
    [InlineData(null, 135f)]
    [InlineData("90.5", 90.5f)]
    [InlineData("1e2", 100f)]
    public void An_optional_number_is_its_default_when_missing_and_read_in_en_US_form_when_present(string? text, float expected)
    {
        var record = text == null ? Record() : Record(("RotationY", text));

        Assert.Equal(expected, record.GetOptionalFloatParam("RotationY", 135f));
    }

    [Theory]
    [InlineData("Duration", "abc")]
    [InlineData("Count", "1.5")]
    public void A_present_parameter_that_does_not_parse_is_an_error_not_the_default(string key, string text)
    {
        var record = Record((key, text));

        // The default covers absence alone. "1.5" read as a whole number throws and is not cut
        // down to 1, and "abc" does not turn into 3.
        Assert.Throws<FormatException>(() => key == "Count" ? record.GetOptionalIntParam(key, 3) : record.GetOptionalFloatParam(key, 3f));
        Assert.Throws<KeyNotFoundException>(() => record.GetParam("Missing"));
        // Flags are read without regard to case or to spaces around them.
        Assert.True(Record(("Flag", " TRUE ")).GetBoolParam("Flag"));
    }

    /// <summary>
    /// Maps come either as two parallel arrays or as a plain object. Three keys against two values
    /// load nothing at all, not the two pairs that match. When a key repeats the later value wins,
    /// giving a=2.
    /// </summary>
    [Theory]
    [InlineData("""{"m_keys":["a","b","c"],"m_values":["1","2"]}""", "")]
    [InlineData("""{"m_keys":["a","a"],"m_values":["1","2"]}""", "a=2")]
    [InlineData("""{"a":"1","b":"x,y"}""", "a=1 b=x,y")]
    public void A_stored_parameter_map_loads_pair_by_pair_and_unequal_arrays_load_empty(string json, string expected)
    {
        var map = JsonSerializer.Deserialize<StringStringDictionary>(json, DataAssetLoader.Options)!;

        Assert.Equal(expected, string.Join(' ', map.Select(static p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void A_copy_is_switched_on_and_changing_it_leaves_the_definition_alone()
    {
        // The status starts at "0" so that the "1" on the copy can only come from Copy. The edits
        // below reach into a command's parameters and requirements, which a copy sharing its
        // commands would pass back to the definition.
        var definition = new CutsceneData(4, "four") { status = "0", data = [Record(("Duration", "1"))] };

        var copy = definition.Copy();
        copy.data[0].RemoveParam("Duration");
        copy.data[0].requirements.Add(9);

        Assert.Equal(("1", "1"), (copy.status, definition.data[0].GetParam("Duration")));
        Assert.Empty(definition.data[0].requirements);
    }

    /// <summary>
    /// Row n lists what command n requires, counting from 1. The first is a chain (2 after 1, 3
    /// after 2) and the second a join (3 after both), both valid. In the third, 1 and 2 wait for
    /// each other; in the fourth, 2 waits for 99, which does not exist.
    /// </summary>
    public static TheoryData<int[][], bool> Graphs => new()
    {
        { [[], [1], [2]], false },
        { [[], [], [1, 2]], false },
        { [[2], [1]], true },
        { [[], [99]], true },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Requirements_that_name_a_missing_command_or_form_a_cycle_can_never_be_met(int[][] requirements, bool invalid)
    {
        var definition = new CutsceneData(1, "graph")
        {
            data = requirements.Select(static (needs, i) => new CutsceneCommandData { id = i + 1, commandName = "CutsceneWait", requirements = needs.ToList() }).ToList(),
        };

        Assert.Equal(invalid, definition.HasInvalidRequirements());
    }

    [Fact]
    public void Withdrawn_commands_are_removed_and_their_requirements_passed_on()
    {
        // A chain of 1, 2, 3 whose middle command is of a withdrawn kind. Removing 2 must hand its
        // own requirement to 3, whose [2] becomes [1]; left as it was, 3 would wait for a command
        // that is gone.
        var definition = new CutsceneData(1, "old")
        {
            data =
            [
                new CutsceneCommandData { id = 1, commandName = "CutsceneWait" },
                new CutsceneCommandData { id = 2, commandName = "NewTaskIntroduce", requirements = [1] },
                new CutsceneCommandData { id = 3, commandName = "CutsceneWait", requirements = [2] },
            ],
        };

        CutsceneDataUpdater.DeleteDeletedCutsceneCommands(definition);

        Assert.Equal([1, 3], definition.data.Select(static c => c.id));
        // Index 1 now holds the command with id 3, since ids are not renumbered.
        Assert.Equal([1], definition.data[1].requirements);
    }

    [Fact]
    public void Two_definitions_with_one_name_keep_the_first_and_names_are_exact()
    {
        var collection = DataAssetLoader.FromJson<CutsceneDataCollection>("""{"Cutscenes":[{"id":1,"name":"intro"},{"id":2,"name":"intro"}]}""")!;

        // The second "intro" is hidden from lookup by name but can still be reached by its id, and
        // a different capital letter finds nothing.
        Assert.Equal(1, collection.GetCutsceneDataByName("intro")!.id);
        Assert.Null(collection.GetCutsceneDataByName("Intro"));
        Assert.Equal(2, collection.GetCutsceneDataById(2)!.id);
    }
}
