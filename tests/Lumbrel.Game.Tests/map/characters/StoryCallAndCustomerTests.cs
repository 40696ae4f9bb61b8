/*
 * Plays one phone cutscene on a fully opened map that has a customer visit running, and samples
 * the scene while it speaks. The speech signal says which speech is current; each sample sets that
 * speech beside Vessa's clip, the customers' visibility and the balloons, and the rules are
 * checked on all samples after the cutscene ends. The map must be opened and the visit started
 * first, or there would be no customers to hide. Services come from the map scene's own container.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Visits;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>
/// A story cutscene on a map with visiting customers: the customers hide while it plays and step aside only for
/// their own visit; Vessa holds the phone to her ear exactly while the dialog's speech is a phone call; the
/// speaking character on the map shows "..." for its own speeches only.
/// </summary>
public sealed class StoryCallAndCustomerTests
{
    private const string PhoneCutscene = "task111_pre";

    [Fact]
    public void Customers_hide_during_the_phone_cutscene_and_Vessa_holds_the_phone_only_while_the_call_speaks()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var finished = false;
        SceneResolve<AreaLoader>().ReplaceAllMessyAreas(() => finished = true);
        flow.Scenario.WaitUntil("every area finished", () => finished, 1200);
        flow.Resolve<ExtendedQuestManager>().ActiveAreaNo = 2;
        SceneResolve<AreaLoader>().ProcessMap(["task121_post"]);
        var visits = SceneResolve<VisitManager>();
        // Run in Skip mode the visit is active as soon as the call returns: the next line reads it
        // with no frame in between.
        visits.FindAndStartVisit(ExecutionMode.Skip);
        var visit = Assert.Single(visits.ActiveVisits);
        // A copy of the list, so the same customers can still be asked about after the cutscene,
        // whatever becomes of the visit.
        var customers = visit.Characters.ToList();
        Assert.NotEmpty(customers);
        flow.Scenario.Frames(2);
        Assert.All(customers, customer =>
        {
            Assert.IsType<CustomerAI>(customer.CharacterAI);
            // All customers of a visit share its transform as their avoidance group, which ties
            // their stepping aside to that visit.
            Assert.Same(visit.Transform, customer.Agent.AvoidanceGroup);
            Assert.False(customer.IsHidden);
        });
        var vessa = SceneResolve<CharacterManager>().GetCharacter(CharacterManager.MainCharacterName)!;

        // Only a start replaces this, so between two speeches it still holds the earlier one; it
        // is null until the first speech, and nothing is sampled before then.
        Speech? speaking = null;
        var seen = new List<(int Speech, bool Phone, string Clip, bool CustomersHidden, bool DotsOnSpeakerOnly)>();
        var characters = SceneResolve<CharacterManager>();
        // Compares two yes-or-no answers for each living character: whether its balloon shows the
        // speaking text, and whether its panel id is the active speaker. Both yes or both no
        // passes, so missing dots fail just as stray ones do. A character without a balloon
        // passes.
        bool DotsOnSpeakerOnly(Speech speech)
        {
            var speaker = speech.GetActiveSpeaker();
            return characters.Characters.Values.Where(EngineObject.IsAlive).All(c => c.CharacterBalloonController is not { } balloon
                || (balloon.Shown == CharacterAnimateOnDialog.SpeakingText) == (c.CharacterPanelId.ToString(System.Globalization.CultureInfo.InvariantCulture) == speaker));
        }
        void OnSpeech(SpeechSignal signal)
        {
            if (signal.IsStarted)
                speaking = signal.Speech;
        }
        var signals = SceneResolve<SignalBus>();
        // Subscribed before the cutscene is played, so the first speech can't be missed.
        signals.Subscribe<SpeechSignal>(OnSpeech);
        var done = false;
        GameFlow.Find<CutsceneManager>()!.PlayCutsceneByName(PhoneCutscene).Then(() => done = true);
        for (var frame = 0; frame < 6000 && !done; frame += 20)
        {
            // Ten frames before the sample and ten after the tap let clips and balloons catch up
            // with a new speech before they are judged; the counter adds the twenty together.
            flow.Scenario.Frames(10);
            // Destroyed customers count as hidden here, and no sample is taken once Vessa herself
            // is gone.
            if (speaking != null && EngineObject.IsAlive(vessa))
                seen.Add((speaking.order, speaking.IsPhoneActive, vessa.AnimationController.CurrentClip.Name, customers.TrueForAll(static c => !EngineObject.IsAlive(c) || c.IsHidden), DotsOnSpeakerOnly(speaking)));
            if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            flow.Scenario.Frames(10);
        }
        signals.Unsubscribe<SpeechSignal>(OnSpeech);

        Assert.True(done, "the phone cutscene to end");
        // Distinct keeps the order of first sight, so the speeches must have come as 0, 1, 2. It
        // also shows that there are samples, as the checks below would pass on an empty list.
        Assert.Equal([0, 1, 2], seen.Select(static s => s.Speech).Distinct());
        // Equality checks both directions: the phone clip throughout a call, and another clip in
        // every other speech.
        Assert.All(seen, s => Assert.Equal(s.Phone, s.Clip == "PhoneCall"));
        Assert.All(seen, static s => Assert.True(s.CustomersHidden, "a customer showed during speech " + s.Speech));
        Assert.All(seen, static s => Assert.True(s.DotsOnSpeakerOnly, "\"...\" over someone but the speaker of speech " + s.Speech));
        flow.Scenario.Frames(2);
        Assert.NotEqual("PhoneCall", vessa.AnimationController.CurrentClip.Name);
        Assert.DoesNotContain(characters.Characters.Values.Where(EngineObject.IsAlive), static c => c.CharacterBalloonController?.Shown == CharacterAnimateOnDialog.SpeakingText);
        // Customers who left meanwhile are passed over; those still there must be visible again.
        Assert.All(customers.Where(EngineObject.IsAlive), static customer => Assert.False(customer.IsHidden));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Finds the map scene through its MainSceneLoader and resolves from the first SceneContext
    /// among the root objects, so it works only while that scene is loaded.
    /// </summary>
    private static T SceneResolve<T>()
    {
        foreach (var root in GameFlow.Find<MainSceneLoader>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container.Resolve<T>();
        }
        throw new InvalidOperationException("The map scene has no context.");
    }
}
