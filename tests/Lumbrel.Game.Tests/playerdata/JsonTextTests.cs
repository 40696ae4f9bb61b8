/*
 * Covers reading JSON from a string and the check that a stored file has content. The
 * configuration collection serves as the type read, because its lookups must work after a
 * successful read as well as when there was no text.
 */
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Game.Tests.PlayerData;

public sealed class JsonTextTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void An_absent_or_null_text_gives_the_default_with_its_lookups_built(string? text)
    {
        var read = JsonSupport.LoadFromString<ConfigurationCollection>(text);

        Assert.Empty(read.Settings);
        // No settings were read, yet the combined view already holds four, so it must be built for
        // a default object too.
        Assert.Equal(4, read.AllSettings.Count);
        var given = new ConfigurationCollection { versionCode = 3 };
        Assert.Same(given, JsonSupport.LoadFromString(text, given));
    }

    [Fact]
    public void A_read_text_runs_the_after_read_hook_and_a_malformed_one_reaches_the_caller()
    {
        var read = JsonSupport.LoadFromString<ConfigurationCollection>("""{"versionCode":2,"Settings":[{"Name":"K","A":"1","B":"","C":"","D":""}]}""");

        Assert.Equal(2, read.versionCode);
        // The lookup is not part of the text; it answers only if it was built from the settings
        // after the read.
        Assert.True(read.HasKey("K"));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonSupport.LoadFromString<ConfigurationCollection>("{nope"));
    }

    /// <summary>
    /// A missing file and an empty one both fail, told apart by the out text: a marker for the
    /// first, an empty string for the second. A single blank passes, so the content is not trimmed.
    /// </summary>
    [Theory]
    [InlineData(null, false, JsonSupport.FILE_NOT_EXIST)]
    [InlineData("", false, "")]
    [InlineData(" ", true, " ")]
    public void A_file_is_not_empty_when_it_holds_any_character(string? content, bool valid, string expected)
    {
        const string Name = "Checks/file.json";
        if (content != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(JsonSupport.GetPersistentFilePath(Name))!);
            File.WriteAllText(JsonSupport.GetPersistentFilePath(Name), content);
        }

        Assert.Equal(valid, JsonSupport.ValidateNotEmpty(Name, out var text));
        Assert.Equal(expected, text);
    }
}
