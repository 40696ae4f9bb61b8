/*
 * Checks that the demo clans take their texts from the language in the server's options, and that
 * this language survives the hand-over to a child server. The first test starts a whole server and
 * reads its stores, while the other two work on options and text tables alone.
 */
using Lumbrel.Backend.Demo;
using Lumbrel.Backend.Hosting;
using Lumbrel.Backend.Storage;
using static Lumbrel.Backend.Tests.Support.TestBackend;

namespace Lumbrel.Backend.Tests;

/// <summary>The demo world's clans speak the language of the game that seeds it.</summary>
public sealed class DemoWorldTextsTests
{
    /// <summary>
    /// The "fr" row expects the English texts, which a language without its own falls back to.
    /// </summary>
    [Theory]
    [InlineData("en", "Cafe Crew", "Friendly bakers helping each other through the levels.", "Sea Breeze")]
    [InlineData("ja", "カフェ仲間", "レベル攻略を助け合う、仲良しパン職人のクラブです。", "潮風クラブ")]
    [InlineData("fr", "Cafe Crew", "Friendly bakers helping each other through the levels.", "Sea Breeze")]
    public async Task The_demo_clans_are_named_and_described_in_the_seeding_language(string language, string clan, string description, string rival)
    {
        await using var backend = await StartAsync(configure: options =>
        {
            options.DemoWorld = true;
            options.DemoLanguage = language;
        });
        var users = backend.Server.Service<UserStore>();
        var clans = backend.Server.Service<ClanStore>();

        // A clan is reached through a member: the player's name gives the vendor id, that gives
        // the user, and the user gives the clan.
        var home = clans.ClanOf(users.FindVendor(DemoWorld.Vendor, DemoWorld.Uvid(DemoWorld.Players[0].Name))!.UserId)!;
        var other = clans.ClanOf(users.FindVendor(DemoWorld.Vendor, DemoWorld.Uvid(DemoWorld.RivalPlayers[0].Name))!.UserId)!;

        Assert.Equal((clan, description, rival), (home.Name, home.Description, other.Name));
    }

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void A_child_server_seeds_its_demo_world_in_its_parents_language(string language)
    {
        var folder = Path.GetTempPath();
        var parent = new BackendServerOptions { DataFolder = folder, DemoWorld = true, DemoLanguage = language };

        // The parent's options become arguments and are parsed back, so an option that one side
        // drops shows up here.
        var (options, _, problem) = BackendCommandLine.ReadOptions([.. BackendChildProcess.ArgumentsOf(parent)], folder, new Dictionary<string, string?>());

        Assert.Null(problem);
        Assert.Equal((true, language), (options!.DemoWorld, options.DemoLanguage));
    }

    [Fact]
    public void Every_language_has_as_many_chat_lines_and_answers_as_english()
    {
        // Only the counts are compared, so a line added to one language needs its counterpart in
        // the other.
        Assert.Equal((DemoWorldTexts.English.ChatLines.Count, DemoWorldTexts.English.Answers.Count),
            (DemoWorldTexts.Japanese.ChatLines.Count, DemoWorldTexts.Japanese.Answers.Count));
    }
}
