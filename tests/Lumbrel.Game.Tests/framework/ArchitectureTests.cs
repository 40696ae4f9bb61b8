/*
 * Checks the game's folders as a graph: FolderEdges gives the edges found in the game, and the
 * folder sets and the Allowed table say which may exist. Violations reports edges that no rule or
 * row permits, another test reports rows whose edge is gone, and Cycle searches for a loop, so the
 * table and the game have to change together. Probe tests add an invented edge to the real ones to
 * prove that the checks catch it. ConstantEdges finds uses of constants in source text, and a
 * separate test limits the source files per folder.
 */
namespace Lumbrel.Game.Tests.Framework;

/// <summary>
/// The edges between the game's folders, read from the compiled game and, for the constants it copies, from the sources: every folder may use the foundations and the
/// contracts folders, the composition root may use every folder, no other folder uses the developer tools, and any
/// other edge is a row of <see cref="Allowed"/> with its reason. A row whose reason starts with <see cref="Untangle"/>
/// is an edge of today that points the wrong way; without those rows the folders form no cycle.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>The start of the reason of an edge that points the wrong way and waits to be removed.</summary>
    public const string Untangle = "to be untangled: ";

    /// <summary>
    /// Kept apart from the folder sets because it has a rule of its own: an edge to this folder is
    /// refused even if a row lists it, unless it comes from the composition root.
    /// </summary>
    private const string Devtools = "devtools";

    /// <summary>The floor every folder stands on; it refers to no other folder.</summary>
    private static readonly HashSet<string> Foundations =
        ["framework/core", "framework/logging", "framework/content", "framework/extensions", "framework/uikit", "framework/painting", "framework/device"];

    /// <summary>
    /// The contracts folders: the types several features read (the drop, booster, level and target types, the HUD
    /// display signal). Every folder may use them; they refer to the foundations only, so no cycle runs through them.
    /// </summary>
    private static readonly HashSet<string> Contracts = ["match3/contracts"];

    /// <summary>The composition root: it lists the modules and builds the composed scenes, so it may use every folder.</summary>
    private static readonly HashSet<string> CompositionRoot = ["framework/wiring", "framework/startup"];

    /// <summary>An allowed edge; one of the development build only (its code is left out of a Release build) need not be there in Release.</summary>
    public sealed record AllowedEdge(string From, string To, string Reason, bool DevelopmentOnly = false);

    /// <summary>The edges between folders other than the foundations and the composition root, each with its reason.</summary>
    public static readonly AllowedEdge[] Allowed =
    [
        // The wire client stands under everything that talks to the server.
        new("clans", "backend", "clans are served by the backend"),
        new("clans", "playerdata", "a blocked user is kept per player"),
        new("clans", "economy", "help requests keep their cooldown on the timers"),
        new("clans", "ui", "the clan rows and popups use the UI toolkit"),
        new("clans", "framework/guards", "the clan screens show the no-connection popup"),
        new("clans", "events/weekly", "the tournament start popup leads to the tip level when it is next"),
        new("clans", "telemetry", "the join and tournament reminders are local notifications"),
        new("devtools", "clans", "the clan scenario founds a clan and asks for lives"),
        new("devtools", "events/weekly", "the annual event scenario starts the seasonal event and opens its screens"),
        new("devtools", "events/vip", "the VIP pass scenario runs the pass and opens its screens; its cheats set its schedule and points"),
        new("devtools", "telemetry", "the notification cheat schedules a local notification; the platform cheats show and tune the telemetry adapters", DevelopmentOnly: true),
        new("devtools", "framework/atlases", "the atlas cheat loads, unloads and holds the sprite atlases by name", DevelopmentOnly: true),
        new("devtools", "events/design", "the design event scenario enters the event's scene and opens its screens"),
        new("devtools", "feedback", "the social scenario readies the tasks list's rate entry"),
        new("economy", "backend", "offers and comebacks run on the server clock"),
        new("match3", "backend", "a level's result is stamped with the server clock"),
        new("playerdata", "backend", "the player's records are kept by the backend"),
        new("social", "backend", "achievements, friends and support are served by the backend"),
        new("story", "backend", "quests run on the server clock"),
        new("telemetry", "backend", "logs and analytics are sent to the backend"),
        new("framework/guards", "backend", "the guards watch the connection"),

        // The UI toolkit: popups, labels, translations, sounds, badges, tweens, widgets.
        new("economy", "ui", "shop and offer popups are built on the UI toolkit"),
        new("map", "ui", "the map's labels and popups use the UI toolkit"),
        new("match3", "ui", "the level popups use the UI toolkit"),
        new("playerdata", "ui", "the consent and data choice popups use the UI toolkit"),
        new("social", "ui", "the social popups use the UI toolkit"),
        new("social", "ads", "the inbox's news area lists the watch-and-win entry while a video is ready for it"),
        new("social", "events/weekly", "the inbox's news area reminds of the weekly events about to start"),
        new("story", "ui", "the story screens use the UI toolkit"),
        new("telemetry", "ui", "notifications read the player's settings record"),
        new("framework/guards", "ui", "the guards' popups use the UI toolkit"),

        // Ads, feedback and settings: features on the toolkit.
        new("ads", "backend", "ad limits run on the server clock"),
        new("ads", "playerdata", "ad limits are read from the configuration"),
        new("ads", "telemetry", "ad views are reported to analytics"),
        new("ads", "ui", "the ad popups use the UI toolkit"),
        new("economy", "ads", "offers show rewarded ads"),
        new("feedback", "backend", "the rate prompt checks the connection"),
        new("feedback", "playerdata", "the rate prompt reads the configuration"),
        new("feedback", "social", "a rating is reported as an achievement"),
        new("feedback", "ui", "the rate prompt uses the UI toolkit"),
        new("feedback", "story", "the tasks popup's list takes the rate entry"),
        new("feedback", "map", "the rate prompt names its speaker from the story's characters"),
        new("settings", "backend", "the settings show the account's vendor"),
        new("settings", "framework/guards", "the settings open the no-connection popup"),
        new("settings", "playerdata", "the settings record belongs to the player"),
        new("settings", "social", "the settings connect the social account"),
        new("settings", "telemetry", "the settings switch notifications"),
        new("settings", "ui", "the settings popups use the UI toolkit"),

        // The player's data.
        new("economy", "playerdata", "the inventory is stored in the player's records"),
        new("map", "playerdata", "the map follows the choice of whose progress to keep"),
        new("match3", "playerdata", "the board's tutorial reads the configuration"),
        new("social", "playerdata", "avatars and names belong to the player"),
        new("story", "playerdata", "quests are stored in the player's records"),
        new("telemetry", "playerdata", "logs name the player"),
        new("framework/guards", "playerdata", "the guards save and recover the player's data"),
        new("editor", "playerdata", "the editor signs in a staff player and writes levels in the stored JSON form"),
        new("editor", "backend", "levels are kept on the content server"),
        new("editor", "match3", "the editor paints and play-tests the board's own level model"),
        new("editor", "ui", "the editor's captions are translation keys shown through the UI toolkit's localized labels"),

        // Telemetry and the guards stand under the features they watch.
        new("economy", "telemetry", "payments and comebacks set notifications"),
        new("match3", "telemetry", "the level reports its stability"),
        new("social", "telemetry", "support messages arrive as notifications"),
        new("story", "telemetry", "the quests report their stability"),
        new("economy", "framework/guards", "the tip jar opens the no-connection popup"),
        new("match3", "framework/guards", "the HUD warns of an unsupported device"),
        new("social", "framework/guards", "a ban quits the game"),

        // The loading: the curtain between scenes, the preloader and the welcome scene.
        new("loading", "backend", "the preloader connects to the backend"),
        new("loading", "framework/atlases", "the loading scene shows sprites of the atlases"),
        new("map", "framework/atlases", "the map scene lets the clan screens' atlases go when it ends"),
        new("loading", "playerdata", "the preloader signs the player in"),
        new("loading", "telemetry", "the loading reports the session to analytics"),
        new("loading", "ui", "the loading screens use the UI toolkit"),
        new("map", "loading", "the areas report their load to the progress tracker"),
        new("match3", "loading", "the puzzle switches scenes through the loading curtain"),
        new("story", "loading", "the story starts levels through the loading curtain"),
        new("settings", "loading", "a language change shows the loading panel"),
        new(Devtools, "loading", "demos wait for the loading"),
        new("loading", "framework/guards", "the preloader shows the guards' ban, opt-out, disk-full and no-connection popups"),

        // The atlases serve sprites to the story's tools.
        new("story", "framework/atlases", "the cutscene editor loads atlases"),

        // The economy and the features it rewards.
        new("map", "economy", "info balloons show exchange data"),
        new("social", "economy", "gifts and inbox rewards are exchanges"),
        new("story", "economy", "quest rewards are exchanges"),
        new("match3", "economy", "the board spends boosters from the inventory"),

        // Events count what the board does.
        new("events/design", "events", "the design event counts spawns with the shared counter"),
        new("events/design", "backend", "the design event's windows run on the server clock"),
        new("events/design", "economy", "quests are paid in design score by exchanges, the windows are timers and the offer is a store package"),
        new("events/design", "playerdata", "the design event keeps its record and reads its tunables"),
        new("events/design", "telemetry", "the design event schedules its reminders and names its screen"),
        new("events/design", "ui", "the design event's screens use the UI toolkit"),
        new("events/design", "events/weekly", "the design scene's level start asks whether a tip level comes next"),
        new("events/fishing", "backend", "the way into the fishing scene waits for the internet check to fetch its bundles"),
        new("events/fishing", "economy", "baits, coins and the fish's rewards are energies and exchanges"),
        new("events/fishing", "events/weekly", "the fishing event is a weekly event of the calendar"),
        new("events/fishing", "loading", "the fishing screens switch scenes through the loading scene"),
        new("events/fishing", "map", "Dalmo's lines are speech groups of the map's characters"),
        new("events/fishing", "match3", "a fishing level is a puzzle level: its level-enter popup, level session and HUD"),
        new("events/fishing", "playerdata", "the fishing rules read their tunables"),
        new("events/fishing", "story", "caught fish are unlocks, shown in the story's reward cells; the catch uses its some-time-later effect"),
        new("events/fishing", "telemetry", "the reminders are local notifications and the scene reports its screen"),
        new("events/fishing", "ui", "the fishing screens use the UI toolkit"),
        new("devtools", "events/fishing", "the fishing scenarios and the demo drive the fishing screens"),
        new("events/vip", "backend", "the pass runs on the server clock and its ticket is a store package"),
        new("events/vip", "economy", "the pass's points, gifts and timers are exchanges and timers, and its ticket is bought in the store"),
        new("events/vip", "playerdata", "the pass keeps its record and reads its tunables"),
        new("events/vip", "telemetry", "the pass's reminders are local notifications"),
        new("events/vip", "ui", "the pass's screens use the UI toolkit"),
        new("events/weekly", "economy", "event rewards are paid as exchanges and their windows are timers"),
        new("events/weekly", "playerdata", "the events keep their records and read their tunables"),
        new("events/weekly", "telemetry", "event starts and ends are logged and their reminders scheduled"),
        new("events/weekly", "ui", "the event screens use the UI toolkit"),
        new("events/weekly", "framework/atlases", "an event scene's area takes its sprites from the scene's atlases"),
        new("events/weekly", "loading", "the tip level popup starts the level scene through the loading curtain"),
        new("events/weekly", "events/vip", "the event start listener hears the VIP pass start"),

        // The puzzle and the features on its board.
        new("match3", "clans", "the level-enter popup shows the clan race"),
        new("match3", "events/design", "the board drops design-event items"),
        new("match3", "events/weekly", "the board shows weekly-event items"),

        // The map, the story and the social side above the puzzle.
        new("map", "match3", "the skin bar shows target sprites"),
        new("story", "map", "the story plays on the map"),
        new("story", "match3", "story rewards show target sprites"),
        new("story", "events/design", "the cutscene queue waits for the design event"),
        new("story", "events/weekly", "the cutscene queue waits for the seasons, and a visit's customer shows the tip balloon while the tip level waits"),
        new("social", "clans", "messages honour blocked users"),
        new("social", "map", "the profile shows the map's characters"),
        new("social", "match3", "the profile hides the HUD"),
        new("social", "story", "the social page links to the tasks popup"),

        // The developer tools set values the game reads; nothing but the composition root refers to them.
        new(Devtools, "backend", "demos set the clock"),
        new(Devtools, "economy", "demos pay and fly coins"),
        new(Devtools, "framework/guards", "demos open the guards' popups"),
        new(Devtools, "map", "demos set the map's people"),
        new(Devtools, "match3", "demos build test boards"),
        new(Devtools, "editor", "demos open the editor's scenes"),
        new(Devtools, "playerdata", "cheats are opened per player"),
        new(Devtools, "social", "demos answer the name prompt"),
        new(Devtools, "story", "demos play the album and the story"),
        new(Devtools, "ui", "demos open popups"),
        new(Devtools, "ads", "demos play rewarded ads"),
        new(Devtools, "settings", "demos open the settings"),

        // Edges into the composition root: each waits for what it reads to move down.
    ];

    /// <summary>
    /// FolderEdges.OfTheGame maps a pair of folders to an example reference, which Violations
    /// prints to show where a new edge comes from.
    /// </summary>
    [Fact]
    public void Every_edge_between_the_game_folders_is_allowed_with_a_reason() =>
        AssertNone(Violations(FolderEdges.OfTheGame, Allowed));

    /// <summary>
    /// Keeps the table from outliving the code: a row fails once the game has no such edge. A
    /// DevelopmentOnly row is asked for in a development build alone, because the code behind it is
    /// absent elsewhere.
    /// </summary>
    [Fact]
    public void Every_allowed_edge_is_still_there() =>
        AssertNone(Allowed.Where(row => !FolderEdges.OfTheGame.ContainsKey((row.From, row.To)) && (IsDevelopmentBuild || !row.DevelopmentOnly))
            .Select(row => row.From + " -> " + row.To + ": gone; remove its row"));

    // The game's own switch: a build without the development code defaults to production.
    private static bool IsDevelopmentBuild => new Lumbrel.Framework.Wiring.OrrerySettings().Platform == Lumbrel.Framework.Core.DevelopmentPlatform.Development;

    /// <summary>
    /// Reads the keys alone, as a cycle needs no examples. Having a row does not take an edge out
    /// of the search unless its reason starts with Untangle, so an edge that Violations accepts can
    /// still fail here.
    /// </summary>
    [Fact]
    public void The_folders_form_no_cycle_but_through_the_edges_to_be_untangled() =>
        AssertNone(Cycle(FolderEdges.OfTheGame.Keys, Allowed) is { Count: > 0 } cycle ? [string.Join(" -> ", cycle)] : []);

    [Fact]
    public void Each_allowed_edge_is_listed_once_with_a_reason()
    {
        // Takes the prefix off first, so a row that says it waits to be untangled but gives no
        // reason still fails.
        Assert.All(Allowed, row => Assert.False(string.IsNullOrWhiteSpace(row.Reason.Replace(Untangle, "", StringComparison.Ordinal))));
        // Two rows for one pair would make ToDictionary in Violations throw; here they show as a
        // difference in the counts.
        Assert.Equal(Allowed.Length, Allowed.Select(row => (row.From, row.To)).Distinct().Count());
        // Rows for edges that the general rules already settle are refused: they would change
        // nothing or, for the developer tools, seem to allow what Violations still reports.
        Assert.DoesNotContain(Allowed, row => row.To == Devtools || Foundations.Contains(row.To) || Contracts.Contains(row.To) || CompositionRoot.Contains(row.From));
        // A foundation may refer upwards just as a debt to be removed, so its row has to carry the
        // prefix; with no such row the check passes.
        Assert.All(Allowed.Where(row => Foundations.Contains(row.From)), row => Assert.StartsWith(Untangle, row.Reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case is an invented edge that a rule, or the lack of a row, has to stop; named is text
    /// its message must contain. The last two start in a contracts folder and must get the message
    /// about contracts, not the one about a new edge.
    /// </summary>
    [Theory]
    [InlineData("framework/core", "economy", "economy")]
    [InlineData("framework/uikit", "ui", "ui")]
    [InlineData("map", Devtools, Devtools)]
    [InlineData("framework/content", Devtools, Devtools)]
    [InlineData("clans", "editor", "clans -> editor")]
    [InlineData("telemetry", "economy", "telemetry -> economy")]
    [InlineData("match3/contracts", "match3", "a contracts folder refers to the foundations only")]
    [InlineData("match3/contracts", "ui", "a contracts folder refers to the foundations only")]
    public void A_new_edge_fails(string from, string to, string named)
    {
        // Works on a copy, as the game's edges are shared by the tests. The indexer replaces the
        // example if the pair is already there, where Add would throw.
        var edges = new Dictionary<(string From, string To), string>(FolderEdges.OfTheGame) { [(from, to)] = "a probe" };

        var found = Violations(edges, Allowed);

        // Violations of the game itself would be in the list too, so the message is looked up by
        // the folder the probe starts from.
        Assert.Contains(found, violation => violation.StartsWith(from + " -> ", StringComparison.Ordinal) && violation.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases pass for different reasons: the first two start in the composition root, which may
    /// use even the developer tools, economy to ui has a row, and the others end in a foundation or
    /// a contracts folder.
    /// </summary>
    [Theory]
    [InlineData("framework/wiring", "economy")]
    [InlineData("framework/startup", Devtools)]
    [InlineData("story", "framework/uikit")]
    [InlineData("economy", "ui")]
    [InlineData("telemetry", "match3/contracts")]
    [InlineData("match3/contracts", "framework/core")]
    public void The_composition_root_the_foundations_and_the_listed_edges_pass(string from, string to)
    {
        var edges = new Dictionary<(string From, string To), string>(FolderEdges.OfTheGame) { [(from, to)] = "a probe" };

        // The list covers the real edges as well, so a violation in the game fails these cases
        // along with the main test.
        Assert.Empty(Violations(edges, Allowed));
    }

    /// <summary>
    /// The first two pairs reverse edges that have rows, economy to backend and story to ui. The
    /// third closes its cycle through the floor: whichever foundation the guards use counts as the
    /// same node as framework/logging.
    /// </summary>
    [Theory]
    [InlineData("backend", "economy")]
    [InlineData("ui", "story")]
    [InlineData("framework/logging", "framework/guards")]
    public void An_edge_allowed_without_untangling_that_closes_a_cycle_fails(string from, string to)
    {
        // Drops an existing row for the pair, then adds one whose reason lacks the Untangle
        // prefix, so that Cycle keeps the edge.
        var allowed = Allowed.Where(row => (row.From, row.To) != (from, to)).Append(new AllowedEdge(from, to, "a probe")).ToArray();
        var edges = FolderEdges.OfTheGame.Keys.Append((from, to));

        Assert.NotEmpty(Cycle(edges, allowed));
    }

    /// <summary>
    /// Three entries written by hand in the form that Read takes. They are grouped by the simple
    /// type name, as types in different namespaces may share one. Filter is nested, so its full
    /// name has a slash after ClanChatTab, and source code outside has to reach it through that
    /// class.
    /// </summary>
    private static readonly ILookup<string, ConstantEdges.Constant> ProbeConstants = new[]
    {
        new ConstantEdges.Constant("Hud", "TasksTab", "Lumbrel.Match3.Hud", "match3", "Lumbrel.Match3.Hud.Hud"),
        new ConstantEdges.Constant("ScoreType", "Coin", "Lumbrel.Economy", "economy", "Lumbrel.Economy.ScoreType"),
        new ConstantEdges.Constant("Filter", "Help", "Lumbrel.Clans", "clans", "Lumbrel.Clans.ClanChatTab/Filter"),
    }.ToLookup(constant => constant.TypeName, StringComparer.Ordinal);

    /// <summary>
    /// The compiler writes a constant's value into the code that uses it and leaves no reference to
    /// its type, so such an edge shows in the sources alone. The cases name the constant through a
    /// using, in full, by a name relative to the enclosing Lumbrel namespace, through an outer
    /// class and through an alias; enum members count as constants too.
    /// </summary>
    [Theory]
    [InlineData("using Lumbrel.Match3.Hud;\nnamespace Lumbrel.Ads;\nclass A { string t = Hud.TasksTab; }", "ads", "match3")]
    [InlineData("namespace Lumbrel.Ads;\nclass A { string t = Lumbrel.Match3.Hud.Hud.TasksTab; }", "ads", "match3")]
    [InlineData("namespace Lumbrel.Ads;\nclass A { string t = Match3.Hud.Hud.TasksTab; }", "ads", "match3")]
    [InlineData("namespace Lumbrel.Story;\nclass A { int c = (int)Economy.ScoreType.Coin; }", "story", "economy")]
    [InlineData("using Lumbrel.Clans;\nnamespace Lumbrel.Social;\nclass A { object f = ClanChatTab.Filter.Help; }", "social", "clans")]
    [InlineData("using E = Lumbrel.Economy.ScoreType;\nnamespace Lumbrel.Map;\nclass A { object c = E.Coin; }", "map", "economy")]
    public void A_constant_named_in_another_folder_is_an_edge_the_compiled_game_would_not_show(string source, string from, string to)
    {
        // The file is called A.cs in each case, so the folder the edge starts from has to come
        // from the source text: the namespace Lumbrel.Ads gives ads.
        var edges = ConstantEdges.Read([("A.cs", source)], ProbeConstants);

        Assert.Equal([(from, to)], edges.Keys);
    }

    /// <summary>
    /// In order: the namespace is not imported; the name stands in a comment and in a string; it
    /// stands in a documentation reference; Lumbrel.Match3.Managers belongs to match3 like the
    /// constant itself; and Filter is named without the class it is nested in.
    /// </summary>
    [Theory]
    [InlineData("namespace Lumbrel.Ads;\nclass A { string t = Hud.TasksTab; }")]
    [InlineData("using Lumbrel.Match3.Hud;\nnamespace Lumbrel.Ads;\n// Hud.TasksTab\nclass A { string t = \"Hud.TasksTab\"; }")]
    [InlineData("using Lumbrel.Match3.Hud;\nnamespace Lumbrel.Ads;\n/// <see cref=\"Hud.TasksTab\"/>\nclass A { }")]
    [InlineData("using Lumbrel.Match3.Hud;\nnamespace Lumbrel.Match3.Managers;\nclass A { string t = Hud.TasksTab; }")]
    [InlineData("using Lumbrel.Clans;\nnamespace Lumbrel.Social;\nclass A { object f = Filter.Help; }")]
    public void A_constant_out_of_reach_in_a_comment_a_string_or_the_same_folder_is_no_edge(string source) =>
        Assert.Empty(ConstantEdges.Read([("A.cs", source)], ProbeConstants));

    [Fact]
    public void The_game_s_constants_are_read_with_their_folders()
    {
        // Reads the built game assembly, found through one of its types, so the check follows the
        // game that the tests run against.
        var constants = ConstantEdges.Constants(typeof(Lumbrel.Framework.Core.GameModule).Assembly.Location);

        Assert.Contains(constants["Hud"], constant => constant is { Member: "TasksTab", Folder: "match3" });
        // A sub-folder with an edge rule of its own has to win over its parent: match3/contracts,
        // not match3.
        Assert.Contains(constants["LevelType"], constant => constant is { Member: "Master", Folder: "match3/contracts" });
    }

    /// <summary>The edges no rule and no row allows, each with the type reference that makes it.</summary>
    private static List<string> Violations(IReadOnlyDictionary<(string From, string To), string> edges, IReadOnlyList<AllowedEdge> allowed)
    {
        var rows = allowed.ToDictionary(row => (row.From, row.To));
        var found = new List<string>();
        // Sorted by both names with ordinal comparison, so the same edges give the same message
        // whatever order they were found in.
        foreach (var ((from, to), example) in edges.OrderBy(edge => edge.Key.From, StringComparer.Ordinal).ThenBy(edge => edge.Key.To, StringComparer.Ordinal))
        {
            // The order of these tests matters. The developer tools and the contracts folders come
            // first, so that no row or later exception lets their edges through; then the edges
            // that the general rules allow are skipped, and what is left needs a row. For example,
            // map to devtools is stopped here, economy to framework/core is skipped, and telemetry
            // to economy reaches the last test and is reported for want of a row.
            if (to == Devtools && !CompositionRoot.Contains(from))
                found.Add($"{from} -> {to}: only the composition root refers to {Devtools} ({example})");
            else if (Contracts.Contains(from) && !Foundations.Contains(to))
                found.Add($"{from} -> {to}: a contracts folder refers to the foundations only ({example})");
            else if (Contracts.Contains(to))
                continue;
            else if (CompositionRoot.Contains(from) || (Foundations.Contains(to) && Foundations.Contains(from)))
                continue;
            else if (Foundations.Contains(to) && !Foundations.Contains(from))
                continue;
            else if (!rows.ContainsKey((from, to)))
                found.Add($"{from} -> {to}: a new edge between folders ({example}); remove it, or add a row with its reason");
        }
        return found;
    }

    /// <summary>
    /// A cycle among the folders, the foundations taken as one floor and the composition root left out, over the
    /// edges that are not to be untangled; empty when there is none.
    /// </summary>
    private static List<string> Cycle(IEnumerable<(string From, string To)> edges, IReadOnlyList<AllowedEdge> allowed)
    {
        // The edges to leave out of the search; if no reason starts with Untangle the set is empty
        // and no edge is spared on that ground.
        var untangled = allowed.Where(row => row.Reason.StartsWith(Untangle, StringComparison.Ordinal)).Select(row => (row.From, row.To)).ToHashSet();
        // Maps a folder to the folders it uses. The sorted sets drop duplicates and settle the
        // order of the search, so the same edges give the same cycle.
        var next = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (from, to) in edges)
        {
            // The composition root may use every folder, so keeping it would close a cycle with
            // whatever refers back to it. Edges into a contracts folder can be dropped because
            // Violations holds those folders to the foundations.
            if (CompositionRoot.Contains(from) || CompositionRoot.Contains(to) || Contracts.Contains(to) || untangled.Contains((from, to)))
                continue;
            // framework/core to framework/logging becomes foundations to foundations, a link to
            // itself, and is dropped; framework/logging to framework/guards becomes foundations to
            // framework/guards and stays.
            var (a, b) = (Floor(from), Floor(to));
            if (a == b)
                continue;
            if (!next.TryGetValue(a, out var targets))
                next[a] = targets = new SortedSet<string>(StringComparer.Ordinal);
            targets.Add(b);
        }

        // A folder without an entry has not been visited; true means it is on the current path,
        // and false means it is done and leads to no cycle.
        var state = new Dictionary<string, bool>(StringComparer.Ordinal);
        var path = new List<string>();
        // Tries each folder that uses another as a start, since one search may not reach them all;
        // those visited earlier return at once.
        foreach (var start in next.Keys.Order(StringComparer.Ordinal))
        {
            // The path may open with folders that just lead up to the cycle: in x -> a -> b -> a
            // the loop is a -> b -> a.
            if (Visit(start))
                return path;
        }
        return [];

        bool Visit(string folder)
        {
            // Meeting an open folder means the path has come back to it, so it is added again to
            // close the loop in the message; a done folder ends this branch with false.
            if (state.TryGetValue(folder, out var open))
            {
                if (open)
                    path.Add(folder);
                return open;
            }
            // Marked open before its targets are visited, otherwise a cycle would recurse without
            // end.
            state[folder] = true;
            path.Add(folder);
            // A folder that uses no other has no entry in next, so the null becomes an empty list.
            foreach (var target in next.GetValueOrDefault(folder) ?? [])
            {
                if (Visit(target))
                    return true;
            }
            // Nothing below closes a loop: the folder leaves the path, and its false spares later
            // searches from walking it again.
            path.RemoveAt(path.Count - 1);
            state[folder] = false;
            return false;
        }
    }

    /// <summary>The most source files a folder of the game's own layout holds directly; more are cut by concern into sub-folders.</summary>
    private const int MostFilesPerFolder = 40;

    /// <summary>
    /// Folders whose contents the layout fixes, each holding exactly the parts named for it: the match-3 scripts, the
    /// framework's core and content, the story's commands, the map's characters and the fishing event.
    /// </summary>
    private static readonly string[] FixedLayout =
        ["Assets", "framework/core", "framework/content", "story/commands", "map/characters", "events/fishing"];

    [Fact]
    public void Every_folder_of_the_game_s_own_layout_holds_at_most_forty_source_files()
    {
        var game = Path.Combine(RepositoryRoot(), "game", "Lumbrel.Game");
        // Counts the .cs files directly in a folder, so a sub-folder has its own count, and
        // exactly 40 still pass. A fixed folder is exempt with everything below it; the added
        // slash keeps a sibling whose name merely begins the same, such as map/characters2, under
        // the limit.
        AssertNone(Directory.EnumerateDirectories(game, "*", SearchOption.AllDirectories)
            .Select(folder => (Folder: Path.GetRelativePath(game, folder).Replace(Path.DirectorySeparatorChar, '/'), Files: Directory.GetFiles(folder, "*.cs").Length))
            .Where(entry => entry.Files > MostFilesPerFolder && !IsBuildOutput(entry.Folder) && !FixedLayout.Any(fixedFolder => entry.Folder == fixedFolder || entry.Folder.StartsWith(fixedFolder + "/", StringComparison.Ordinal)))
            .Select(entry => entry.Folder + ": " + entry.Files + " source files; cut it by concern"));
    }

    /// <summary>
    /// Looks at the first part of the path alone: obj/Debug is build output, while a folder named
    /// obj deeper down is counted like the rest.
    /// </summary>
    private static bool IsBuildOutput(string folder) =>
        folder.Split('/')[0] is "bin" or "obj";

    /// <summary>
    /// Climbs from the folder the tests run in to the nearest one that holds Lumbrel.slnx. Above
    /// the root Parent is null, which ends the loop and leads to the exception, so the tests have
    /// to run from inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    private static void AssertNone(IEnumerable<string> found)
    {
        // Taken into a list once, as the input may be a query that would otherwise run again for
        // the message.
        var lines = found.ToList();
        Assert.True(lines.Count == 0, string.Join(Environment.NewLine, lines));
    }

    /// <summary>
    /// Turns the foundation folders into one node and leaves other names as they are. So a
    /// foundation that refers to a feature closes a cycle as soon as that feature uses any
    /// foundation, not just the same one.
    /// </summary>
    private static string Floor(string folder) => Foundations.Contains(folder) ? "foundations" : folder;
}
