/*
 * Each theory case asks Parser for an undamaged sample and a delegate that returns true for
 * accepted and false for refused. Mutate then derives 2500 separate inputs from that sample, and
 * the test counts those the delegate accepts. Mutate works on raw text and hands structural
 * changes to ReplaceNode, which lists the places in the JSON tree through Collect and alters one
 * of them. A single EngineRandom supplies the draws of a case, so changing the order or number of
 * draws changes the inputs that follow.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// Thousands of damaged copies of real content, made from a fixed seed, fed to each parser the game reads files
/// with: every input is accepted, or refused with the parser's own error, and never breaks it another way.
/// </summary>
public sealed class ContentParserFuzzTests : IDisposable
{
    private const int InputsPerParser = 2500;
    /// <summary>
    /// The parser's index is added to this, so "level" runs on 2206 and "journal" on 2212.
    /// </summary>
    private const int Seed = 2206;
    /// <summary>
    /// Each entry has to be valid JSON, because ReplaceNode parses it outside its try block.
    /// </summary>
    private static readonly string[] Replacements =
        ["null", "-1", "0", "2147483647", "-2147483648", "1e300", "1.5", "\"x\"", "\"\"", "true", "[]", "{}", "[null]", "{\"a\":null}", "[[[[[[]]]]]]", "[1,2,3]"];
    /// <summary>
    /// Raw text that need not be valid JSON. Mutate inserts an entry whole, or takes only its first
    /// character when it overwrites one, so "null" can also act as a plain n.
    /// </summary>
    private static readonly string[] Insertions = ["{", "}", "[", "]", ",", ":", "\"", "null", "-", "9", "\\u0000", "\"width\":4,", "\"a\":1,", "\uFFFF", "e99", " "];

    private readonly Scenario scenario = new();

    // Refusals are logged as errors: not printed to the engine log, whose error lines take a stack trace each.
    public ContentParserFuzzTests() => LogManager.PrintLogs = false;

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// The order is part of the seed: append new names at the end, or the parsers after them get
    /// other inputs. Each name also needs its case in Parser, which throws for an unknown one.
    /// </summary>
    private static readonly string[] ParserNames = ["level", "index", "catalogue", "settings", "translation", "save", "journal"];

    public static TheoryData<string> Parsers => new(ParserNames);

    [Theory]
    [MemberData(nameof(Parsers))]
    public void Every_damaged_input_is_accepted_or_refused_with_the_parsers_own_error(string parser)
    {
        var (sample, parse) = Parser(parser);
        Assert.True(parse(sample), "the undamaged sample is refused");
        // The string hash changes from run to run; the parser's place in the list does not.
        var random = new EngineRandom(Seed + Array.IndexOf(ParserNames, parser));
        var accepted = 0;
        for (var i = 0; i < InputsPerParser; i++)
        {
            // Damage starts again from the intact sample each time, so it does not build up from
            // one input to the next.
            var input = Mutate(sample, random);
            try
            {
                // An assertion that fails inside the delegate throws as well. It is no
                // JsonException, so it reaches the general catch below and is reported with its
                // input.
                if (parse(input))
                    accepted++;
            }
            catch (JsonException)
            {
                // The reader's own refusal.
            }
            catch (Exception exception)
            {
                Assert.Fail($"input {i} broke the {parser} parser with {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}\n{Excerpt(input)}");
            }
        }
        // Both ways are taken, or the damage does not reach the parser.
        Assert.InRange(accepted, 1, InputsPerParser - 1);
    }

    // The sample of each parser and what the game does with a file's text: true when it takes it, false when it
    // refuses it with its own message; a JsonException is the reader's own refusal.
    private static (string Sample, Func<string, bool> Parse) Parser(string parser)
    {
        var package = Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");
        // The file name alone may occur in several bundles, so the path must also contain the
        // bundle's name. Single throws unless exactly one file is left.
        string Packaged(string bundle, string file) => File.ReadAllText(Directory.GetFiles(package, file, SearchOption.AllDirectories).Single(f => f.Contains(bundle, StringComparison.Ordinal)));
        // A case accepts only what is usable afterwards. "save" needs as many records as typeDict
        // has types, and "translation" needs at least one entry after a lookup. The "journal"
        // condition holds for any session count, so its refusals come only as a JsonException from
        // ReadJournal.
        return parser switch
        {
            "level" => (Packaged("levels_0-999", "Master_12_ABCD.json"), text =>
            {
                // Validation comes before the level is built: a message from the validator is a
                // refusal, while a failure in Create after a clean validation breaks the test.
                if (DataAssetLoader.FromJson<LevelData>(text) is not { } level || LevelDataValidator.Validate(level, "fuzz") != null)
                    return false;
                // An accepted record builds its level.
                Assert.NotNull(LevelModelFactory.Create(level));
                return true;
            }),
            "index" => (Packaged("android-streamingdownloader", "android-streamingdownloader.json"), text =>
            {
                if (DataAssetLoader.FromJson<AssetDownloaderCollection>(text) is not { } index)
                    return false;
                // The sum is thrown away. It is there to read the nested members of each entry, so
                // that a null left by the damage shows up here as an exception.
                foreach (var entry in index.AssetDownloaders)
                    _ = (index.GetAssetDownloader(entry.Name, entry.Variant)?.FileName.Length ?? 0) + entry.Requirement.Type.GetHashCode() + entry.PrefetchRequirement.Value;
                return index.AssetDownloaders.Count > 0;
            }),
            "catalogue" => (Packaged("levelinfocollection", "LevelInfoCollection.json"), text =>
            {
                if (DataAssetLoader.FromJson<LevelInfoCollection>(text) is not { } collection)
                    return false;
                // A new catalogue for each input keeps levels of an earlier input from making this
                // one pass.
                var catalogue = new LevelCatalogue();
                catalogue.Load(collection, null, null);
                _ = catalogue.GetLevelInfo(1, LevelType.Master, TestGroup.A);
                return catalogue.GetLevelCount(LevelType.Master) > 0;
            }),
            "settings" => (Packaged("collections", "Settings.json"), text =>
            {
                if (DataAssetLoader.FromJson<ConfigurationCollection>(text) is not { } settings)
                    return false;
                settings.OnAfterDeserialize();
                // The lookup stands first so that it runs on each input, even when the count alone
                // would accept it.
                return settings.TryGetStringValue("NotAKey", TestGroup.B, out _) || settings.Settings.Count > 0;
            }),
            "translation" => (Packaged("translation_en", "Translation-en.json"), text =>
                DataAssetLoader.FromJson<Translation>(text) is { } translation && translation.GetLocalizedString("ui.popup.diskfull.title").Length >= 0 && translation.Count > 0),
            "save" => (File.ReadAllText(Path.Combine(PackagedContentLoader.ContentRoot(), "Resources", "OfflineStart", "UserDefaultData_Release.json")), text =>
                LocalDataStorage.ParseModel(text, "fuzz") is { } records && records.Count == VantryDataConstants.typeDict.Count),
            "journal" => (JournalSample(), text => PersistentLogger.ReadJournal(text).Sessions.Count >= 0),
            _ => throw new ArgumentOutOfRangeException(nameof(parser)),
        };
    }

    /// <summary>
    /// The two records fill different members, among them a nested object and a negative number,
    /// which gives ReplaceNode objects, arrays and scalars to damage.
    /// </summary>
    private static string JournalSample() => JsonSerializer.Serialize(new PersistentLogJournal
    {
        NextSessionId = 3,
        Sessions =
        [
            new PersistentLogSession { Id = 1, Records = [new PersistentLogRecord { ActionId = 12, ItemId = 4, FunnelName = "start", Extra = new JsonObject { ["a"] = 1 } }] },
            new PersistentLogSession { Id = 2, Records = [new PersistentLogRecord { ActionId = 13, Diff = -5 }] },
        ],
    });

    // One to three damages: a value replaced, a member dropped, the text cut short, a character changed or added.
    private static string Mutate(string sample, EngineRandom random)
    {
        var text = sample;
        // The upper bound of Range is exclusive, so (1, 4) gives one to three rounds. In the
        // switch, 0 and 1 replace a node, which makes that twice as likely as each other kind of
        // damage.
        for (var count = random.Range(1, 4); count > 0; count--)
        {
            switch (random.Range(0, 5))
            {
                case 0 or 1:
                    text = ReplaceNode(text, random);
                    break;
                case 2:
                    text = text[..random.Range(0, text.Length)];
                    break;
                // Text that a cut left empty has no character to overwrite, so the guard sends
                // this draw to the insertion below.
                case 3 when text.Length > 0:
                    var at = random.Range(0, text.Length);
                    // Only the first character of the entry is used, which keeps the length: "abc"
                    // at 1 with "null" becomes "anc".
                    text = text[..at] + Insertions[random.Range(0, Insertions.Length)][0] + text[(at + 1)..];
                    break;
                default:
                    // The added 1 makes the end of the text a possible place too.
                    var where = random.Range(0, text.Length + 1);
                    text = text[..where] + Insertions[random.Range(0, Insertions.Length)] + text[where..];
                    break;
            }
        }
        return text;
    }

    /// <summary>
    /// Works only on text that still parses. After a cut or a stray character it usually returns
    /// the text as it came, and that round adds no damage.
    /// </summary>
    private static string ReplaceNode(string text, EngineRandom random)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return text;
        }
        var slots = new List<(JsonNode Parent, object Key)>();
        Collect(root, slots);
        // A bare scalar, a null root or an empty container has no slot to change.
        if (slots.Count == 0)
            return text;
        var (parent, key) = slots[random.Range(0, slots.Count)];
        // One draw in four drops the member. For an array the second draw is not made, and its
        // elements are replaced but not removed.
        var dropMember = parent is JsonObject && random.Range(0, 4) == 0;
        // Parsing anew gives a node without a parent, which is needed because a JsonNode can
        // belong to only one. The entry "null" gives a null reference, stored as JSON null.
        var value = JsonNode.Parse(Replacements[random.Range(0, Replacements.Length)]);
        if (parent is JsonObject obj)
        {
            if (dropMember)
                obj.Remove((string)key);
            else
                obj[(string)key] = value;
        }
        else
        {
            ((JsonArray)parent)[(int)key] = value;
        }
        // The change was made in place through the parent, so writing the root includes it. The
        // root cannot be null here, since a slot was found beneath it.
        return root!.ToJsonString();
    }

    /// <summary>
    /// Goes depth first and lists a place before those inside it: {"a":[1,2]} gives a, then its
    /// elements 0 and 1. The key is a string under an object and an int under an array, and the
    /// casts in ReplaceNode depend on that.
    /// </summary>
    private static void Collect(JsonNode? node, List<(JsonNode Parent, object Key)> slots)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToList())
                {
                    slots.Add((obj, key));
                    Collect(child, slots);
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    slots.Add((array, i));
                    Collect(array[i], slots);
                }
                break;
        }
    }

    private static string Excerpt(string input) => input.Length <= 400 ? input : input[..400] + "...";
}
