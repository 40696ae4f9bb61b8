/*
 * Feeds the running game one damaged collection file at a time. Each row of BadCollections gives a
 * bundle, a file, an edit to its JSON, the text expected in the error log and a key saying what
 * must survive. The theory starts a flow, republishes the edited file, plays to the map and
 * searches the collected errors; Kept then turns the key into a query on the live managers. The
 * key strings link rows to Kept, so the two change together.
 */
using System.Text.Json.Nodes;
using Lumbrel.Engine.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// Shipped collections served with bad entries: each bad entry (or a collection that cannot be used at all) is
/// refused with a log line naming it, the rest is kept, and the game still reaches the map.
/// </summary>
[Collection(Lumbrel.Game.Tests.Framework.Logging.EngineLogCollection.Name)]
public sealed class BadCollectionTests
{
    private const string Collections = "collections";
    private const string Catalogue = "levelinfocollection";

    /// <summary>
    /// Indexes count from zero, so levelInfos[1] is the second entry, level 2, and its neighbours 1
    /// and 3 show that only it was dropped. The repeated row appends a copy of entry 0 at the end,
    /// leaving the first one in place.
    /// </summary>
    public static TheoryData<string, string, string, Func<JsonNode, JsonNode>, string, string> BadCollections => new()
    {
        { "no characters list", Collections, "Characters.json", Set("Characters", null), "The Characters collection was refused: Characters is missing",
            "no characters" },
        { "a setting of the wrong type", Collections, "Settings.json", node => { node["Settings"]![0]!["A"] = 7; return node; }, "Settings[0].A is a Number, not a text",
            "the next setting" },
        { "a null setting", Collections, "Settings.json", node => { node["Settings"]![0] = null; return node; }, "Settings[0] is null",
            "the next setting" },
        { "a catalogue entry without goals", Catalogue, "LevelInfoCollection.json", node => { node["levelInfos"]![1]!["targets"] = null; return node; },
            "levelInfos[1] (Master_2_ABCD) targets is missing", "every level but 2" },
        { "a catalogue entry without moves", Catalogue, "LevelInfoCollection.json", node => { foreach (var g in "ABCD") node["levelInfos"]![1]!["moveLimit" + g] = 0; return node; },
            "levelInfos[1] (Master_2_ABCD) moveLimitA to D are 0, 0, 0, 0", "every level but 2" },
        { "a repeated catalogue entry", Catalogue, "LevelInfoCollection.json", node => { node["levelInfos"]!.AsArray().Add(node["levelInfos"]![0]!.DeepClone()); return node; },
            "repeats the id 1001", "every level once" },
        { "a negative level count", Catalogue, "LevelInfoCollection.json", Set("maxLevel", -1), "maxLevel is -1; taken as 110",
            "the level count" },
    };

    [Theory]
    [MemberData(nameof(BadCollections))]
    public void A_bad_entry_is_refused_alone_with_a_log_naming_it_and_the_game_goes_on(string what, string bundle, string file, Func<JsonNode, JsonNode> change, string why, string kept)
    {
        // Shared between the listener and the assertion below; both take the lock on the list
        // before touching it.
        var errors = new List<string>();
        void Listen(string message, string _, LogType type)
        {
            if (type == LogType.Error)
                lock (errors)
                    errors.Add(message);
        }
        // Subscribed before the flow exists, so errors logged during start-up are caught as well.
        EngineLog.MessageReceived += Listen;
        try
        {
            using var flow = GameFlow.Shipped();
            // The edit has to be in place before PlayToMap, and the flow must already exist when
            // it is made.
            ShippedBundle.Republish(bundle, file, change);
            flow.WaitForPlayButton().PlayToMap();

            // Looks for a substring in at least one message, so the wording around it and further
            // errors do not fail the test.
            lock (errors)
                Assert.Contains(errors, message => message.Contains(why, StringComparison.Ordinal));
            Assert.True(Kept(flow, kept), what + ": " + kept + " is kept");
            flow.Scenario.AssertNoFaults();
        }
        finally
        {
            // The flow is declared inside the try, so it is disposed before this runs. Without the
            // removal the handler would outlive the test and go on collecting messages from later
            // ones.
            EngineLog.MessageReceived -= Listen;
        }
    }

    /// <summary>
    /// Call it only after the game has reached the map, since it reads the managers' loaded state.
    /// An unknown key throws, so a mistyped row fails instead of passing unchecked.
    /// </summary>
    private static bool Kept(GameFlow flow, string kept)
    {
        var levels = LevelManager.Instance!;
        return kept switch
        {
            "no characters" => flow.Resolve<CharacterInfoManager>().GetCharacters().Count == 0,
            "the next setting" => flow.Resolve<ConfigurationManager>().GetIntConfiguration("UnlockLevel.Booster.Rainbow", -1) == 9,
            "every level but 2" => levels.GetLevelInfo(1, LevelType.Master) != null && levels.GetLevelInfo(3, LevelType.Master) != null && levels.GetLevelInfo(2, LevelType.Master) == null,
            "every level once" => levels.GetLevelInfos(LevelType.Master).Count == 110,
            "the level count" => levels.GetMaxLevel() == 110,
            _ => throw new ArgumentOutOfRangeException(nameof(kept)),
        };
    }

    /// <summary>
    /// Changes the parsed document in place and returns the same node. A null value leaves the
    /// member present as a JSON null instead of removing it.
    /// </summary>
    private static Func<JsonNode, JsonNode> Set(string member, JsonNode? value) => node =>
    {
        node[member] = value;
        return node;
    };
}
