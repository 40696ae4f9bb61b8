/*
 * Runs cutscene commands as data, a name with string parameters, against Vessa in a fresh test
 * world, and checks that they end and what they leave behind. The first table holds single
 * commands with a predicate on the end state, the second pairs that start together. Two further
 * tests start a command without waiting, so that they can watch the camera or the balloon while it
 * runs. The points named in the rows must exist in the test world; the predicates put B at (8, 8),
 * C at (1, 8) and D at (8, 1).
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>Every character command of a cutscene ends, alone or while another command drives the same character, so no cutscene waits for good.</summary>
public sealed class CharacterCommandTests
{
    /// <summary>
    /// Puts Vessa's name ahead of the given parameters, so C("CharacterRotate", ("Rotation",
    /// "200")) becomes the command with CharacterName Vessa and Rotation 200. Commands that take no
    /// CharacterName are written out as plain tuples in the rows.
    /// </summary>
    private static (string, (string, string)[]) C(string name, params (string, string)[] parameters) => (name, [("CharacterName", "Vessa"), .. parameters]);

    /// <summary>
    /// Placing Vessa is itself a cutscene command, which lets it serve both as the set-up of a test
    /// and as the command that interrupts a walk.
    /// </summary>
    private static (string, (string, string)[]) At(string point) => C("CharacterCreateAndSet", ("LocatorAreaId", "1"), ("LocatorName", point));

    /// <summary>A command after Vessa is placed at "A", and what shows once it has ended.</summary>
    public static TheoryData<string, (string, (string, string)[]), Func<CharacterManager, CharacterInfoManager, bool>> Commands => new()
    {
        { "walk to a point", C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "B")), (w, infos) => Near(w, 8f, 8f) },
        { "walk with the camera, the scene having none", C("CharacterWalkToWithCamera", ("LocatorAreaId", "1"), ("LocatorName", "B")), (w, infos) => Near(w, 8f, 8f) },
        { "walk with a gait", C("CharacterCustomWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "C"), ("StateName", "Walk"), ("Speed", "2")), (w, infos) => Near(w, 1f, 8f) },
        { "walk to one of several", C("CharacterRandomWalkTo", ("LocatorAreaIds", "1, 1"), ("LocatorNames", "B, D")), (w, infos) => Near(w, 8f, 8f) || Near(w, 8f, 1f) },
        { "turn", C("CharacterRotate", ("Rotation", "200")), (w, infos) => MathF.Abs(Vessa(w).Heading - 200f) < 0.5f },
        { "look at a point", C("CharacterLookAt", ("LocatorAreaId", "1"), ("LocatorName", "D")), (w, infos) => MathF.Abs(Vessa(w).Heading - 90f) < 0.5f },
        { "play a one-time action", C("CharacterPlayAnimation", ("AnimationName", "Wave"), ("Duration", "0")), (w, infos) => Vessa(w).AnimationController.IsIdle() },
        { "play a loop for a time", C("CharacterPlayAnimation", ("AnimationName", "Talk"), ("Duration", "1.5")), (w, infos) => Vessa(w).AnimationController.IsIdle() },
        { "the phone call the dialog plays", C("CharacterPlayAnimation", ("AnimationName", "PhoneCallAndSpeak"), ("Duration", "3")), (w, infos) => true },
        { "play one of several", C("CharacterRandomPlayAnimation", ("AnimationNames", "Cheer,Talk"), ("Durations", "0,1")), (w, infos) => Vessa(w).AnimationController.IsIdle() },
        { "stop the action", C("CharacterStopAnimation"), (w, infos) => Vessa(w).AnimationController.IsIdle() },
        { "wave", C("CharacterWave"), (w, infos) => MathF.Abs(Vessa(w).Heading - 90f) < 0.5f },
        { "show an emotion", C("CharacterEmotion", ("EmotionName", "Love"), ("Duration", "1")), (w, infos) => !Vessa(w).CharacterBalloonController!.IsVisible },
        { "say a line", C("CharacterSpeechBalloon", ("TranslationKey", "speech.oskar.thanks"), ("Duration", "1")), (w, infos) => !Vessa(w).CharacterBalloonController!.IsVisible },
        { "a speech group", ("CharacterSpeech", [("BubbleName", "oskar_first_guest")]), (w, infos) => w.GetCharacter("Oskar") != null },
        { "one of several speech groups", ("CharacterRandomSpeech", [("BubbleNames", "vessa_morning,tap_vessa_1")]), (w, infos) => !Vessa(w).CharacterBalloonController!.IsVisible },
        { "placed at one of several points", C("CharacterRandomCreate", ("LocatorAreaIds", "1,1"), ("LocatorNames", "C,D")), (w, infos) => Near(w, 1f, 8f) || Near(w, 8f, 1f) },
        { "a customer's way in", ("SpawnCustomer", []), (w, infos) => true },
        { "change clothes", C("CharacterSetTexture", ("TextureName", "Chef")), (w, infos) => Vessa(w).CharacterRendererController!.Figure!.LookName == "Vessa.Chef" },
        { "clothes the character has not", C("CharacterSetTexture", ("TextureName", "Ballgown")), (w, infos) => Vessa(w).CharacterRendererController!.Figure!.LookName == "Vessa" },
        { "show", C("CharacterShow"), (w, infos) => !Vessa(w).IsHidden },
        { "stand up when not seated", C("CharacterStand"), (w, infos) => !Vessa(w).IsSitting },
        { "unlock", ("CharacterUnlock", [("CharacterId", "6")]), (w, infos) => infos.IsUnlocked("6") },
        { "leave", C("CharacterLeave"), (w, infos) => w.GetCharacter("Vessa") == null },
        { "destroy", C("CharacterDestroy"), (w, infos) => w.GetCharacter("Vessa") == null },
    };

    /// <summary>
    /// The predicate runs after the command has ended, so it sees the final state only. Where the
    /// command picks at random, it accepts either outcome; where it is simply true, the row checks
    /// no more than that the command ends without a fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void A_character_command_ends_and_leaves_its_mark(string why, (string, (string, string)[]) command, Func<CharacterManager, CharacterInfoManager, bool> mark)
    {
        using var world = new CharacterWorld();

        // The placing goes first in the same run, so the command under test finds Vessa standing
        // at A; walks, turns and looks are all measured from there.
        world.Play(2400, At("A"), command);

        Assert.True(mark(world.Characters, world.Resolve<CharacterInfoManager>()), why);
        // A command could also come to an end by failing, which the predicate alone might not
        // show, so faults are checked separately.
        world.World.Scenario.AssertNoFaults();
    }

    /// <summary>Two commands started together on Vessa, the second cutting into the first.</summary>
    public static TheoryData<string, (string, (string, string)[]), (string, (string, string)[])> Together => new()
    {
        { "a turn asked while walking", C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "B")), C("CharacterRotate", ("Rotation", "10")) },
        { "a look asked while walking", C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "B")), C("CharacterLookAt", ("LocatorAreaId", "1"), ("LocatorName", "C")) },
        { "a wave asked while walking", C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "B")), C("CharacterWave") },
        { "a walk replaced by another", C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "B")), C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "C")) },
        { "a walk reset by a placing", C("CharacterWalkTo", ("LocatorAreaId", "1"), ("LocatorName", "B")), At("D") },
        { "a loop ended by a stop", C("CharacterPlayAnimation", ("AnimationName", "Talk"), ("Duration", "100")), C("CharacterStopAnimation") },
        { "a loop ended by another action", C("CharacterPlayAnimation", ("AnimationName", "Talk"), ("Duration", "100")), C("CharacterPlayAnimation", ("AnimationName", "Cheer"), ("Duration", "0")) },
        { "a loop ended by removing the character", C("CharacterPlayAnimation", ("AnimationName", "Talk"), ("Duration", "100")), C("CharacterDestroy") },
        { "an emotion replaced by a line", C("CharacterEmotion", ("EmotionName", "Sad"), ("Duration", "100")), C("CharacterSpeechBalloon", ("TranslationKey", "speech.oskar.thanks"), ("Duration", "1")) },
    };

    /// <summary>
    /// Where the first command has a Duration of 100, it is the second one that is expected to cut
    /// it short; the walks are likewise interrupted on their way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Together))]
    public void Two_commands_on_one_character_both_end(string why, (string, (string, string)[]) first, (string, (string, string)[]) second)
    {
        using var world = new CharacterWorld();
        // Vessa is placed in a run of her own. Put in the batch below, the placing would start
        // along with the commands that need her to be there already.
        world.Play(60, At("A"));

        world.Play(1200, together: true, first, second);

        // The cutscene is over only when both of its commands are, so a null here covers the one
        // that was cut into as well as the one that cut in.
        Assert.True(world.World.Cutscenes.CurrentCutscene == null, why);
        world.World.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_follows_a_walk_to_its_end_and_jumps_there_when_skipped(bool skip)
    {
        using var world = new CharacterWorld();
        var camera = world.World.CameraController;
        world.Play(60, At("A"));
        var vessa = Vessa(world.Characters);

        // Start hands back a check for the end instead of waiting for it, which leaves the test
        // free to look at the walk half way.
        var done = world.Start(false, C("CharacterWalkToWithCamera", ("LocatorAreaId", "1"), ("LocatorName", "B")));
        // Forty frames must be enough for the walk to be under way and too few for it to end, as
        // the IsMoving check below relies on. A much faster walk or a nearer B would break this.
        world.World.Scenario.Frames(40);

        Assert.Same(vessa.Transform, camera.FollowTarget);
        Assert.True(vessa.IsMoving);
        // While following, the camera has exactly Vessa's x and y; depth is left out of the
        // comparison.
        Assert.Equal(Flat(vessa.Transform.Position), Flat(camera.Transform.Position));
        // The checks after the wait are the same for both rows, so a skipped walk must still bring
        // Vessa and the camera to B.
        if (skip)
            world.World.Cutscenes.SkipCutscene();
        world.World.Scenario.WaitUntil("the walk with the camera", done, 1200);

        // The camera has to be let go at the end, or it would stay tied to Vessa through whatever
        // she does next.
        Assert.Null(camera.FollowTarget);
        Assert.True(Near(world.Characters, 8f, 8f));
        // B is given in ground coordinates and the camera stands in world space, so the point goes
        // through MapGeometry.ToWorld before the two are compared.
        Assert.True(Vector2.Distance(Flat(MapGeometry.ToWorld(new Vector3(8f, 0f, 8f))), Flat(camera.Transform.Position)) < 0.2f);
        world.World.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The results array holds pairs, the result type and then the moves left: { 1, 0 } is one
    /// level won with none left, and six zeros are three lost levels. The full stop closing each
    /// group name matters, since "vessa_level_lost" without it would also match a key of
    /// "vessa_level_lost_again".
    /// </summary>
    [Theory]
    [InlineData("no level played", new int[0], false, "")]
    [InlineData("a level won with moves to spare", new[] { 1, 3 }, false, "vessa_level_won.")]
    [InlineData("a level won on the last move", new[] { 1, 0 }, false, "vessa_level_last_move.")]
    [InlineData("a level lost", new[] { 0, 0 }, false, "vessa_level_lost.")]
    [InlineData("three levels lost", new[] { 0, 0, 0, 0, 0, 0 }, false, "vessa_level_lost_again.")]
    [InlineData("already commented", new[] { 1, 3 }, true, "")]
    public void Vessa_comments_once_on_the_level_just_played(string why, int[] results, bool commented, string group)
    {
        using var world = new CharacterWorld();
        var tracker = world.Resolve<Lumbrel.Match3.Level.Match3ResultTracker>();
        // Takes two values at a time, so the array's length must be even; an empty array reports
        // no level at all.
        for (var i = 0; i < results.Length; i += 2)
            tracker.OnMatch3End((Lumbrel.Match3.Level.Match3ResultType)results[i], results[i + 1], 20);
        // Set after the results are reported, so that the row's value stands whatever the
        // reporting does to the flag.
        tracker.VessaCommented = commented;
        world.Play(60, At("A"));
        var said = new List<string>();

        var done = world.Start(false, ("MakeMatch3Conclusion", []));
        // The condition also collects what is said. A line is gone from the balloon by the time
        // the command is over, so the text is sampled at each poll, and a line that stays up over
        // several polls is listed once.
        world.World.Scenario.WaitUntil("the comment", () =>
        {
            if (Vessa(world.Characters).CharacterBalloonController!.Shown is { Length: > 0 } text && !said.Contains(text))
                said.Add(text);
            return done();
        }, 1200);

        // The flag must be set in all the rows, including the one where no level was played and
        // nothing is said.
        Assert.True(tracker.VessaCommented, why);
        // The test world shows the untranslated keys, which name the group.
        if (group.Length == 0)
            Assert.Empty(said);
        else
            Assert.Contains(said, text => text.Contains(group, StringComparison.Ordinal));
        world.World.Scenario.AssertNoFaults();
    }

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Y);

    /// <summary>
    /// Throws in the checks that use it if Vessa is gone, so the rows that remove her ask the
    /// manager directly.
    /// </summary>
    private static Character Vessa(CharacterManager characters) => characters.GetCharacter("Vessa")!;

    /// <summary>
    /// Compares in ground coordinates with a height of 0, so a character at the right spot but more
    /// than 0.25 above the floor is not near.
    /// </summary>
    private static bool Near(CharacterManager characters, float x, float z) => Vector3.Distance(Vessa(characters).GroundPosition, new Vector3(x, 0f, z)) < 0.25f;
}
