/*
 * Checks when a story dialog opens in relation to its speakers' walking and turning. Each test
 * places characters, adds a dialog for them with AddDialog, starts the StartDialog command and
 * watches for the signal that the dialog has started. The frame counts matter: a limit of 5 shows
 * that the dialog did not wait, and a check after 10 frames shows that it did.
 */
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Game.Tests.Map.Characters;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Navigation;
using Lumbrel.Story;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Game.Tests.Story.Commands;

/// <summary>
/// A story dialog waits for its speakers on the map to stop walking, then turns them towards each other: one speaker
/// turns to face the player before the dialog opens, several turn to their middle while it opens at once.
/// </summary>
public sealed class DialogCommandTests : IDisposable
{
    private readonly CharacterWorld world = new();

    /// <summary>
    /// Characters 5, 6 and 7 are the speakers of these tests. Without these entries an idle walk
    /// could set one moving and delay a dialog that should open at once.
    /// </summary>
    public DialogCommandTests() =>
        // The speakers stand where they are put, with no idle walks of their own.
        world.Resolve<IdleManager>().SetIdles(
            [.. new[] { 5, 6, 7 }.Select(static id => new IdleData { CharacterId = id, CutsceneName = "none", IdleMode = IdleMode.Spawn })], new HashSet<int>());

    public void Dispose() => world.Dispose();

    [Fact]
    public void Several_speakers_turn_to_their_middle_while_the_dialog_opens_at_once()
    {
        var vessa = world.Make("Vessa", 1f, 1f);
        var oskar = world.Make("Oskar", 8f, 8f, "Oskar");
        var hedda = world.Make("Hedda", 1f, 8f, "Hedda");
        AddDialog("three", "5", "6", "7");
        world.World.Scenario.Frames(2);

        world.Start(false, ("StartDialog", [("DialogId", "three")]));
        // Five frames are too few for the turns to finish first. On a timeout the last argument
        // adds each speaker's movement and heading to the message.
        world.World.Scenario.WaitUntil("the dialog open", DialogOpened, 5,
            () => string.Join(", ", new[] { vessa, oskar, hedda }.Select(static c => c.Name + " moving " + c.IsMoving + " heading " + c.Heading)));
        // At least one speaker is still turning although the dialog is open, so opening did not
        // wait for the turns.
        Assert.Contains(new[] { vessa, oskar, hedda }, static c => c.IsTurning);
        world.World.Scenario.Frames(120);

        // The mean of the three places: X is (1 + 8 + 1) / 3 and Z is (1 + 8 + 8) / 3.
        var middle = new Vector3(10f / 3f, 0f, 17f / 3f);
        // Each speaker's expected heading is worked out from its own place towards the middle, on
        // the floor plane, and may be off by one degree.
        foreach (var speaker in new[] { vessa, oskar, hedda })
            Assert.Equal(MapGeometry.Heading(MapGeometry.Floor(middle) - MapGeometry.Floor(speaker.GroundPosition)), speaker.Heading, 1f);
    }

    [Fact]
    public void A_single_speaker_turns_to_the_player_first_and_a_walking_one_is_waited_for()
    {
        var vessa = world.Make("Vessa", 1f, 1f);
        AddDialog("alone", "5");
        world.World.Scenario.Frames(2);
        // Sends the speaker across the floor first, so that the command meets a character who is
        // still walking.
        vessa.MoveTo(new Vector3(8f, 0f, 8f), null);
        world.World.Scenario.Frames(2);

        world.Start(false, ("StartDialog", [("DialogId", "alone")]));
        world.World.Scenario.Frames(10);
        Assert.True(vessa.IsMoving);
        Assert.False(DialogOpened());

        // The long limit covers the rest of the walk and the turn after it. Once the dialog opens,
        // the speaker must already stand at 135 degrees, the heading that faces the player.
        world.World.Scenario.WaitUntil("the dialog open", DialogOpened, 900);
        Assert.False(vessa.IsMoving);
        Assert.Equal(135f, vessa.Heading, 0.5f);
    }

    /// <summary>
    /// Looks through the signals fired in this world so far, so it stays true once a dialog has
    /// started, even if that dialog is closed later.
    /// </summary>
    private bool DialogOpened() => world.World.Fired.OfType<DialogSignal>().Any(static signal => signal.IsStarted);

    /// <summary>
    /// Makes a dialog of one speech that all the given speakers share. Names come from the
    /// character data by id, so an id has to exist there.
    /// </summary>
    private void AddDialog(string id, params string[] speakerIds)
    {
        var collection = world.Resolve<DialogDataManager>().GetCollection();
        var speech = new Speech { order = 0, text = "dlg_test", side = Side.Left };
        foreach (var speakerId in speakerIds)
        {
            var name = world.Resolve<CharacterInfoManager>().GetCharacterById(speakerId).TemplateName;
            speech.speakersList.Add(new Speaker { speakerId = speakerId, speakerName = name, spriteName = name + "_Talk", side = Side.Left });
        }
        collection.Dialogs.Add(new Dialog { id = id, speechs = [speech] });
        // Called by hand because the dialog was added after loading: whatever the collection
        // prepares from its list at that step has to include the new entry.
        collection.OnAfterDeserialize();
    }
}
