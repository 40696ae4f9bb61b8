/*
 * Serves the shipped game a damaged level 1 and checks that it is turned down with a clear reason.
 * Each row of BadRecords gives a change to the level's JSON and the words the error must hold. The
 * test starts the game, republishes the bundle with the change merged in, tries to enter the level
 * and waits to land on the map with the error popup. Meanwhile a log listener collects the errors
 * that name this level. The listener must be in place before the level is loaded.
 */
using System.Text.Json.Nodes;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Framework.Content;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>
/// Level 1 of the shipped game served broken (its bundle republished with valid checksums, as a content server
/// would): the record is refused naming the level, the field and why, and the player is back on the map with
/// the error popup.
/// </summary>
[LongRunning]
public sealed class BadLevelRecordTests
{
    /// <summary>
    /// Names the record inside the bundle, with ".json" added, and also the level in the expected
    /// error, after "Level ".
    /// </summary>
    private const string Asset = "Master_1_ABCD";
    private const string Bundle = "levels_0-999";

    /// <summary>
    /// Each row holds a name for the case, the fields to change and the start of the expected
    /// reason. For {"moveLimit":0} the log must contain "Level Master_1_ABCD: moveLimit is 0; a
    /// level needs at least one move". A list given in the change has to stand in for the level's
    /// own, since the expected paths count from index 0. The last row can't name a field: a value
    /// of the wrong type makes the whole record unreadable, so the reason names the bundle instead.
    /// </summary>
    public static TheoryData<string, string, string> BadRecords => new()
    {
        { "a board of 3000 x 3000", """{"width":3000,"height":3000}""", "width and height are 3000 x 3000" },
        { "a board of 100000 x 100000", """{"width":100000,"height":100000}""", "width and height are 100000 x 100000" },
        { "an unknown square kind", """{"squares":[{"x":0,"y":0,"squareType":999}]}""", "squares[0].squareType is 999" },
        { "an unknown obstacle kind", """{"squares":[{"x":0,"y":0,"obstacles":[{"obstacleType":9999}],"squareType":1}]}""", "squares[0].obstacles[0].obstacleType is 9999" },
        { "an unknown block kind", """{"blocks":[{"x":0,"y":0,"blockType":999}]}""", "blocks[0].blockType is 999" },
        { "an unknown drop kind", """{"squares":[{"x":0,"y":0,"drop":{"dropType":9999},"squareType":1}]}""", "squares[0].drop.dropType is 9999" },
        { "an unknown goal kind", """{"targets":[{"type":12345,"goal":3}]}""", "targets[0].type is 12345" },
        { "an empty drop set", """{"dropSet":{"dropTypes":[],"dropProbabilities":[]}}""", "dropSet.dropTypes is empty" },
        { "an unknown drop set", """{"dropSet":{"dropTypes":[999],"dropProbabilities":[100]}}""", "dropSet.dropTypes[0] is 999" },
        { "a drop set that weighs nothing", """{"dropSet":{"dropTypes":[1,2],"dropProbabilities":[0,0]}}""", "dropSet.dropProbabilities are all 0" },
        { "a negative goal", """{"targets":[{"type":1,"goal":-5}]}""", "targets[0].goal is -5" },
        { "negative moves", """{"moveLimit":-1}""", "moveLimit is -1" },
        { "no moves", """{"moveLimit":0}""", "moveLimit is 0; a level needs at least one move" },
        { "no spawn square", """{"width":2,"height":1,"squares":[{"x":0,"y":0,"squareType":1,"drop":{"dropType":1}},{"x":1,"y":0,"squareType":1,"drop":{"dropType":2}}],"boardAreas":[],"portals":[],"blocks":[],"gnomes":[]}""", "squares: no playable square is a spawn square" },
        { "no goals", """{"targets":[]}""", "targets is empty" },
        { "a null list", """{"squares":null}""", "squares is missing" },
        { "a null entry", """{"targets":[null]}""", "targets[0] is null" },
        { "a square off the board", """{"squares":[{"x":40,"y":0,"squareType":1}]}""", "squares[0] lies at (40, 0)" },
        { "an empty board", """{"squares":[]}""", "squares is empty" },
        { "a board of holes only", """{"squares":[{"x":0,"y":0,"squareType":0},{"x":1,"y":0,"squareType":0}]}""", "squares: every square is of type None" },
        { "an obstacle of no kind", """{"squares":[{"x":0,"y":0,"obstacles":[{"obstacleType":0}],"squareType":1}]}""", "squares[0].obstacles[0].obstacleType is None, not an obstacle" },
        { "a portal off the board", """{"portals":[{"inX":0,"inY":0,"outX":0,"outY":7}]}""", "portals[0] joins (0, 0) and (0, 7)" },
        { "a goal no one can reach", """{"targets":[{"type":1,"goal":2147483647}]}""", "targets[0].goal is 2147483647" },
        { "one colour only", """{"dropSet":{"dropTypes":[1],"dropProbabilities":[100]}}""", "dropSet.dropTypes holds 1 colour(s)" },
        { "an empty square with no drop", """{"squares":[{"x":0,"y":0,"squareType":1,"drop":null}]}""", "squares[0].drop is null" },
        { "no limits", """{"limitData":null}""", "limitData is missing" },
        { "a field of the wrong type", """{"width":"wide"}""", "the record is missing from the bundle levels_0-999 or cannot be read" },
    };

    /// <summary>
    /// Each row starts a whole game of its own, so a new row adds a full start and level load to
    /// the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_bad_level_record_is_refused_naming_the_level_and_field_and_the_player_returns_to_the_map(string what, string change, string why)
    {
        var errors = new List<string>();
        // Keeps only errors that name this level, so other log lines can't satisfy the check. The
        // lock guards the list in case a message arrives on another thread while the test reads
        // it.
        void Listen(string message, string _, LogType type)
        {
            if (type == LogType.Error && message.Contains("Level " + Asset, StringComparison.Ordinal))
                lock (errors)
                    errors.Add(message);
        }
        EngineLog.MessageReceived += Listen;
        try
        {
            using var flow = GameFlow.Shipped();
            // Must come after the game is set up and before it is played to the map and the level
            // loaded, so that the changed record is the one served. AsObject throws if a row's
            // change isn't a JSON object.
            ShippedBundle.Republish(Bundle, Asset + ".json", ShippedBundle.Merge(JsonNode.Parse(change)!.AsObject()));
            flow.WaitForPlayButton().PlayToMap();
            var loading = flow.Resolve<LoadingManager>();
            var popups = flow.Resolve<PopupManager>();
            // The level is requested only when the preloader is gone and nothing is loading, so
            // that the wait below can't be met by the first arrival on the map.
            flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);

            loading.LoadMatch3Scene();
            // Three things must hold together: loading is over, the main scene is active and the
            // error popup is open. The popup alone could show while the switch back is still
            // running. The case's name goes into the wait's description, so a timeout tells which
            // row failed.
            flow.Scenario.WaitUntil("the map with the level error popup (" + what + ")",
                () => !loading.IsLoading() && flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && popups.IsOpen<LevelLoadErrorPopup>(), 1500);
            // Looks for the level's name and the reason in one message, so an error with only one
            // of the two doesn't pass. Text after the reason is allowed.
            lock (errors)
                Assert.Contains(errors, message => message.Contains("Level " + Asset + ": " + why, StringComparison.Ordinal));
            // The refusal is logged as an error, yet it must not count as a fault of the scenario.
            flow.Scenario.AssertNoFaults();
        }
        finally
        {
            // The event is static and would keep this listener for later tests. The finally block
            // removes it even when a wait or check fails, after the game has been disposed at the
            // end of the try block.
            EngineLog.MessageReceived -= Listen;
        }
    }
}
