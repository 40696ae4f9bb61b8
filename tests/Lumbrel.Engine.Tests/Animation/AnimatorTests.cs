/*
 * Checks the animator against a running engine loop: clips that write properties, states and
 * transitions, events, and the shortcuts for poses that repeat or stand still. A case builds clips
 * and a controller in code, puts them on an object through Piece, and moves time with Tick
 * (seconds) or RunFrames (frames of a sixtieth of a second). It then compares transforms, the
 * Receiver's calls, warnings and reported exceptions. The test framework makes a new instance for
 * each case, so the loop and the lists start empty, while the log event is static and must be left
 * again in Dispose.
 */
using System.Numerics;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private readonly List<string> warnings = new();
    private readonly List<Exception> reported = new();

    public AnimatorTests()
    {
        EngineLog.MessageReceived += OnLog;
        loop.UnhandledException += reported.Add;
        // Some cases tick up to five seconds in one frame. With a lower limit on the frame time
        // those jumps would be cut short and the expected times would not be reached.
        loop.Time.MaximumDeltaTime = 10f;
    }

    public void Dispose()
    {
        // The event is static and would otherwise go on calling, and keeping alive, the instance
        // of a finished case.
        EngineLog.MessageReceived -= OnLog;
        loop.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning)
        {
            // The same lock guards the reading in WarningsAbout, so a message logged from another
            // thread can't change the list while it is counted.
            lock (warnings)
                warnings.Add(message);
        }
    }

    /// <summary>
    /// The static log also delivers messages that other code in the process writes, so warnings are
    /// counted by a piece of text that belongs to the case, not by their total.
    /// </summary>
    private int WarningsAbout(string token)
    {
        lock (warnings)
            return warnings.Count(w => w.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Offers the curves a struct property with channels, a public field and a reference property.
    /// Glow starts at -1, a value no curve here writes, so an untouched field can be told from one
    /// set to 0.
    /// </summary>
    private sealed class Tint : Behaviour
    {
        public Color Color { get; set; } = Color.White;

        public float Glow = -1f;

        public string Label { get; set; } = string.Empty;
    }

    /// <summary>
    /// Animation events find these methods by name. Their signatures differ on purpose: each takes
    /// the string, the integer, the number or nothing from the event.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void Mark(string label) => Calls.Add(label);

        public void OnHit(int strength) => Calls.Add($"hit {strength}");

        public void OnPower(float power) => Calls.Add($"power {power}");

        public void OnThrow() => throw new InvalidOperationException("receiver failed");

        /// <summary>
        /// Private, to show that an event reaches a method that is not public.
        /// </summary>
        private void OnQuiet() => Calls.Add("quiet");
    }

    /// <summary>
    /// Attached to a single state, so it records that state's callbacks and not those of the whole
    /// machine, as the animator's own events do.
    /// </summary>
    private sealed class StateLog : StateMachineBehaviour
    {
        public List<string> Calls { get; } = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("enter " + stateInfo.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("exit " + stateInfo.Name);

        public override void OnStateCompleted(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add("complete " + stateInfo.Name);
    }

    /// <summary>A controller whose only state plays the clip.</summary>
    private static AnimatorController Single(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        // The state takes the clip's name, so cases play it by that name. As the first state added
        // it is also the one the animator starts in without a call to Play.
        controller.AddState(clip.Name, clip);
        return controller;
    }

    private static AnimationClip Events(string name, float length, bool loop, params float[] times)
    {
        var clip = new AnimationClip(name, length, loop);
        for (var i = 0; i < times.Length; i++)
            clip.AddEvent(new AnimationEvent(times[i], "Mark") { StringParameter = $"{(char)('a' + i)}@{times[i]}" });
        return clip;
    }

    /// <summary>
    /// The receiver sits on the animator's own object, where events look for their methods.
    /// Children and further components may be added after this call, as long as it is before the
    /// first evaluation that needs them.
    /// </summary>
    private (Animator Animator, Receiver Receiver) Piece(AnimatorController controller, string name = "Piece")
    {
        var root = new GameObject(name);
        var receiver = root.AddComponent<Receiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    [Fact]
    public void Clip_drives_position_scale_colour_field_reference_and_active_flag_of_children_by_path()
    {
        var clip = new AnimationClip("Pose", 1f);
        clip.SetCurve<Transform>("Body/Eye", "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        clip.SetCurve<Transform>("Body", "LocalScale", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        clip.SetCurve<Tint>("Body", "Color.A", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        clip.SetCurve<Tint>("Body", "Glow", AnimationCurve.Linear(0f, 0f, 1f, 4f));
        // An active curve is read as a flag: 1 until half a second, then 0, which switches the
        // object off.
        clip.SetCurve<Transform>("Body/Eye", CurveBinding.ActiveProperty, AnimationCurve.Stepped((0f, 1f), (0.5f, 0f)));
        clip.SetObjectCurve("Body", typeof(Tint), "Label", new ObjectKeyframe(0f, "open"), new ObjectKeyframe(0.5f, "shut"));
        // No child has this path. The other curves must still be applied, and the lack is warned
        // of once.
        clip.SetCurve<Transform>("Missing/Child", "LocalPosition.Y", AnimationCurve.Constant(0f, 1f, 5f));
        var (animator, _) = Piece(Single(clip), "PosePiece");
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        var tint = body.AddComponent<Tint>();
        var eye = new GameObject("Eye");
        eye.Transform.SetParent(body.Transform);

        // Play takes a normalised time and Evaluate writes the pose without a frame passing. At
        // 0.75 the position is 0.75 × 2 = 1.5, the scale 1 + 0.75 × 2 = 2.5 on all axes and the
        // alpha 1 − 0.75 = 0.25.
        animator.Play("Pose", 0, 0.75f);
        animator.Evaluate();

        Assert.Equal(1.5f, eye.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(2.5f), body.Transform.LocalScale);
        Assert.Equal(0.25f, tint.Color.A, 4);
        // The curve names the alpha channel, so the rest of the colour must survive the write to
        // the struct.
        Assert.Equal(1f, tint.Color.R);
        Assert.Equal(3f, tint.Glow, 4);
        Assert.Equal("shut", tint.Label);
        Assert.False(eye.ActiveSelf);

        // More frames evaluate the same missing path again and must not repeat the warning.
        loop.RunFrames(5);
        Assert.Equal(1, WarningsAbout("Missing/Child"));
    }

    [Fact]
    public void Setters_prepared_on_another_thread_drive_the_animators_that_play_the_clip_later()
    {
        var clip = new AnimationClip("Glow", 1f);
        // An empty path means the animator's own object.
        clip.SetCurve<Tint>(string.Empty, "Glow", AnimationCurve.Linear(0f, 0f, 1f, 4f));
        clip.SetCurve<Tint>(string.Empty, "Color.G", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var controller = Single(clip);
        var preparing = new Thread(controller.PrepareSetters);
        preparing.Start();
        // The thread has finished before an animator uses the controller, so the case covers
        // setters made elsewhere and not two threads at work at once.
        preparing.Join();
        var (animator, _) = Piece(controller, "GlowPiece");
        var tint = animator.GameObject.AddComponent<Tint>();

        animator.Play("Glow", 0, 0.5f);
        animator.Evaluate();

        Assert.Equal(2f, tint.Glow, 4);
        Assert.Equal(0.5f, tint.Color.G, 4);
    }

    [Fact]
    public void Sampling_a_clip_poses_an_object_without_an_animator()
    {
        var clip = new AnimationClip("Lean", 2f);
        clip.SetCurve<Transform>("Arm", "LocalPosition.Y", AnimationCurve.Linear(0f, 0f, 2f, 10f));
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform);

        // The time here is in seconds, unlike in Play: 0.5 of the clip's 2 seconds is a quarter of
        // the way to 10, so 2.5. With normalised time it would be 5.
        clip.SampleAnimation(root, 0.5f);

        Assert.Equal(2.5f, arm.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_looping_states_cycle_offset_parameter_starts_copies_at_their_own_point_and_moves_a_playing_one_along()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // The position equals the point in the cycle, so the asserts below read the phase straight
        // from X.
        idle.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = Single(idle);
        controller.AddParameter("Offset", AnimatorControllerParameterType.Float);
        controller.FindState("Idle", 0)!.CycleOffsetParameter = "Offset";
        var (first, _) = Piece(controller, "First");
        var (second, _) = Piece(controller, "Second");
        loop.Tick(0.1f);
        // Without an offset, two animators of one controller run in step.
        Assert.Equal(first.Transform.LocalPosition.X, second.Transform.LocalPosition.X, 4);

        // Set as a copy is enabled, or while it plays: that copy moves along its cycle, the other keeps its place.
        second.SetFloat("Offset", 0.5f);
        loop.Tick(0.1f);
        Assert.Equal(0.2f, first.Transform.LocalPosition.X, 4);
        // 0.2 s played plus the offset of 0.5 gives 0.7. The parameter belongs to the animator, so
        // the first copy stays at 0.2 though both share the controller.
        Assert.Equal(0.7f, second.Transform.LocalPosition.X, 4);
        second.Play("Idle");
        loop.Tick(0.1f);
        // Play restarts the state's time but not the offset: 0.1 + 0.5.
        Assert.Equal(0.6f, second.Transform.LocalPosition.X, 4);

        // The offset wraps around the cycle.
        second.SetFloat("Offset", 1.25f);
        loop.Tick(0.1f);
        // 0.2 s since the restart plus 1.25 is 1.45, which is 0.45 into a cycle.
        Assert.Equal(0.45f, second.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_layer_and_a_parameter_added_to_a_playing_controller_play_and_count_from_the_next_frame()
    {
        var move = new AnimationClip("Move", 1f, loop: true);
        move.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = Single(move);
        var (animator, _) = Piece(controller);
        loop.Tick(0.2f);
        loop.Tick(0.2f);
        Assert.Equal(0.4f, animator.Transform.LocalPosition.X, 4);

        var grow = new AnimationClip("Grow", 1f, loop: true);
        grow.SetCurve<Transform>(string.Empty, "LocalPosition.Y", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        // The layer is added while the animator is already 0.4 s into "Move". That state must
        // carry on while the new layer starts at its own beginning.
        var grown = controller.AddLayer("Growth").AddState("Grow", grow);
        grown.SpeedParameter = "Pace";
        controller.AddParameter("Pace", AnimatorControllerParameterType.Float).DefaultFloat = 2f;

        // The new parameter must be readable with its default at once, before a frame has run.
        Assert.Equal(2f, animator.GetFloat("Pace"));
        loop.Tick(0.2f);
        loop.Tick(0.2f);
        // The first layer goes on from 0.4 to 0.8. The new one plays 0.4 s at speed 2, so it is at
        // 0.8 of a curve that ends at 2: 1.6. Both are rounded, because a tuple is compared
        // without a tolerance.
        Assert.Equal((0.8f, 1.6f), (MathF.Round(animator.Transform.LocalPosition.X, 4), MathF.Round(animator.Transform.LocalPosition.Y, 4)));
        Assert.Equal("Grow", animator.GetCurrentStateInfo(1).Name);
    }

    [Fact]
    public void Play_starts_a_state_from_its_start_or_a_normalised_time_and_restarts_a_playing_one()
    {
        var clip = new AnimationClip("Move", 1f);
        clip.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = Single(clip);
        controller.AddState("Rest");
        var (animator, _) = Piece(controller);
        var entered = new List<string>();
        animator.StateEntered += entered.Add;

        animator.Play("Move");
        loop.Tick(0.25f);
        Assert.Equal(0.25f, animator.Transform.LocalPosition.X, 4);

        animator.Play("Move", 0, 0.5f);
        loop.Tick(0.25f);
        Assert.Equal(0.75f, animator.Transform.LocalPosition.X, 4);
        var info = animator.GetCurrentStateInfo(0);
        // A state answers to its bare name and to its name with the layer in front.
        Assert.True(info.IsName("Move") && info.IsName("Base Layer.Move"));
        Assert.Equal(0.75f, info.NormalizedTime, 4);

        animator.Play("Move");
        // No time passes between Play and Evaluate, so the pose is that of the very start.
        animator.Evaluate();
        Assert.Equal(0f, animator.Transform.LocalPosition.X);
        // Three calls to Play make three entries. The first came before any frame, so the start
        // state is not entered once more besides, and restarting a playing state counts as
        // entering it.
        Assert.Equal(new[] { "Move", "Move", "Move" }, entered);
    }

    [Fact]
    public void Looping_clip_raises_every_event_once_per_pass_in_order_across_a_long_frame()
    {
        // A looping clip has events at its start and at its end, which meet at the same moment
        // when a pass turns over. Both must be raised there, the end event first.
        var (animator, receiver) = Piece(Single(Events("Spin", 1f, loop: true, 0f, 0.5f, 1f)));
        animator.Play("Spin");

        loop.Tick(0.3f);
        // Runs from 0.3 to 2.3 in one frame. That crosses 0.5, 1, 1.5 and 2, and so raises b, c,
        // a, b, c, a after the "a" of the first frame.
        loop.Tick(2f);
        loop.Tick(0.1f);

        Assert.Equal(new[] { "a@0", "b@0.5", "c@1", "a@0", "b@0.5", "c@1", "a@0" }, receiver.Calls);
        // Normalised time counts the passes and does not wrap: two passes and 0.4.
        Assert.Equal(2.4f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Non_looping_clip_raises_its_end_event_on_the_frame_it_ends_then_completes_once()
    {
        var (animator, receiver) = Piece(Single(Events("Destroy", 1f, loop: false, 0.9f, 1f)));
        var completed = new List<string>();
        animator.StateCompleted += completed.Add;
        animator.Play("Destroy");

        // 59 frames of a sixtieth are about 0.983 s: past the event at 0.9 and short of the end.
        // The next frame reaches the end, its event and the completion.
        loop.RunFrames(59);
        Assert.Equal(new[] { "a@0.9" }, receiver.Calls);
        Assert.Empty(completed);

        loop.RunFrames(1);
        Assert.Equal(new[] { "a@0.9", "b@1" }, receiver.Calls);
        Assert.Equal(new[] { "Destroy" }, completed);

        // A clip that has ended stays in its state. Further time must bring neither the events nor
        // the completion back.
        loop.Tick(5f);
        Assert.Equal(2, receiver.Calls.Count);
        Assert.Single(completed);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime >= 1f);
    }

    [Fact]
    public void Frame_jump_over_a_whole_non_looping_clip_raises_each_event_once()
    {
        var (animator, receiver) = Piece(Single(Events("Burst", 0.5f, loop: false, 0f, 0.1f, 0.25f, 0.5f)));
        animator.Play("Burst");

        // Six times the clip's length in one frame. A looping clip would raise its events pass
        // after pass, this one raises each a single time and in order, also after the second jump.
        loop.Tick(3f);
        loop.Tick(3f);

        Assert.Equal(new[] { "a@0", "b@0.1", "c@0.25", "d@0.5" }, receiver.Calls);
    }

    [Fact]
    public void Completed_placeholder_state_leaves_by_exit_time_after_its_completion()
    {
        var controller = new AnimatorController("Drop");
        var destroy = controller.AddState("Destroy", new AnimationClip("Destroy", 0.5f));
        var gone = controller.AddState("Gone");
        // An exit time of 1 is the end of the clip, the same moment as its completion, so the
        // order of the two has to be pinned down.
        destroy.AddTransition(gone, hasExitTime: true, exitTime: 1f);
        var log = new StateLog();
        destroy.Behaviours.Add(log);
        var (animator, _) = Piece(controller);
        var calls = new List<string>();
        animator.StateEntered += s => calls.Add("entered " + s);
        animator.StateExited += s => calls.Add("exited " + s);
        animator.StateCompleted += s => calls.Add("completed " + s);

        // The clip lasts half a second, about 30 frames, so 60 is a limit that ends a run in which
        // the transition fails.
        Assert.True(loop.RunUntil(() => animator.GetCurrentStateInfo(0).IsName("Gone"), 60));

        // The old state completes and exits before the new one is entered. "Gone" has no clip and
        // still reports its completion.
        Assert.Equal(new[] { "entered Destroy", "completed Destroy", "exited Destroy", "entered Gone", "completed Gone" }, calls.Take(5));
        // The log is attached to "Destroy" alone, so nothing about "Gone" appears in it.
        Assert.Equal(new[] { "enter Destroy", "complete Destroy", "exit Destroy" }, log.Calls);
    }

    [Fact]
    public void Event_handler_that_plays_another_state_ends_the_old_state_at_once()
    {
        var controller = new AnimatorController("Curtain");
        var enter = new AnimationClip("Enter", 0.5f);
        enter.AddEvent(new AnimationEvent(0.5f, "Mark") { StringParameter = "entered" });
        // This event has the same time as the one before it. The handler below leaves the state on
        // the first, so the second must not be raised any more.
        enter.AddEvent(new AnimationEvent(0.5f, "Mark") { StringParameter = "late" });
        controller.AddState("Enter", enter);
        controller.AddState("Idle", Events("Idle", 1f, loop: true, 0f));
        var (animator, receiver) = Piece(controller);
        var completed = new List<string>();
        animator.StateCompleted += completed.Add;
        animator.EventRaised += e =>
        {
            if (e.StringParameter == "entered")
                animator.Play("Idle");
        };

        loop.Tick(1f);
        // "Idle" has an event at its start, and it is missing here: the half second left of this
        // frame is not played in the new state. It comes with the next tick.
        Assert.Equal(new[] { "entered" }, receiver.Calls);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        loop.Tick(0.5f);
        loop.Tick(0.25f);
        Assert.Equal(new[] { "entered", "a@0" }, receiver.Calls);
        // "Enter" was left from inside its last moment, so it must not count as completed.
        Assert.Empty(completed);
    }

    [Theory]
    [InlineData("trigger", "Hit", false)]
    [InlineData("bool", "Frozen", true)]
    [InlineData("int", "Dead", false)]
    public void Parameters_move_the_machine_and_a_used_trigger_is_spent(string kind, string expectedState, bool parameterStaysSet)
    {
        var controller = new AnimatorController("Obstacle");
        controller.AddParameter("Hit", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Frozen", AnimatorControllerParameterType.Bool);
        // The default keeps the any-state transition shut. It fires below 1, and with a default of
        // 0 the machine would go to "Dead" at once.
        controller.AddParameter("Lives", AnimatorControllerParameterType.Int).DefaultInt = 2;
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var hit = controller.AddState("Hit", new AnimationClip("Hit", 0.2f));
        var frozen = controller.AddState("Frozen");
        var dead = controller.AddState("Dead");
        idle.AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "Hit");
        idle.AddTransition(frozen).AddCondition(AnimatorConditionMode.If, 0f, "Frozen");
        controller.BaseLayer.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.Less, 1f, "Lives");
        var (animator, _) = Piece(controller);
        // With no parameter set, frames alone must not move the machine out of "Idle".
        loop.RunFrames(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        switch (kind)
        {
            case "trigger":
                animator.SetTrigger("Hit");
                break;
            case "bool":
                animator.SetBool("Frozen", true);
                break;
            default:
                animator.SetInteger("Lives", 0);
                break;
        }
        loop.RunFrames(1);

        Assert.Equal(expectedState, animator.GetCurrentStateInfo(0).Name);
        // GetBool also reads a trigger. A transition that uses a trigger clears it, while a bool
        // stays as it was set. The integer row has no flag to look at.
        if (kind != "int")
            Assert.Equal(parameterStaysSet, animator.GetBool(kind == "trigger" ? "Hit" : "Frozen"));
    }

    [Fact]
    public void Events_call_methods_by_name_with_their_parameter_and_a_missing_receiver_is_warned_once()
    {
        var clip = new AnimationClip("Signals", 0.5f, loop: true);
        clip.AddEvent(new AnimationEvent(0.1f, "OnHit") { IntParameter = 3 });
        clip.AddEvent(new AnimationEvent(0.2f, "OnPower") { FloatParameter = 1.5f });
        // The exception goes to the loop's handler and must not keep the later events of the same
        // frame from being raised, as the "quiet" after it shows.
        clip.AddEvent(new AnimationEvent(0.25f, "OnThrow"));
        clip.AddEvent(new AnimationEvent(0.3f, "OnQuiet"));
        clip.AddEvent(new AnimationEvent(0.4f, "OnNobodyListens"));
        var (animator, receiver) = Piece(Single(clip), "SignalPiece");
        animator.Play("Signals");

        loop.Tick(0.45f);
        // Time runs from 0.45 to 0.95 in a clip of 0.5 s, so each of the five events is raised a
        // second time. The missing method is therefore met twice and warned of once.
        loop.Tick(0.5f);

        Assert.Equal(new[] { "hit 3", "power 1.5", "quiet", "hit 3", "power 1.5", "quiet" }, receiver.Calls);
        Assert.Equal(2, reported.Count(e => e.Message == "receiver failed"));
        Assert.Equal(1, WarningsAbout("'OnNobodyListens'"));
    }

    [Fact]
    public void Unscaled_animator_runs_while_game_time_is_stopped()
    {
        var clip = new AnimationClip("Slide", 1f);
        clip.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = Single(clip);
        var (game, _) = Piece(controller, "GameClock");
        var (ui, _) = Piece(controller, "RealClock");
        ui.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Stops scaled time. The animator on unscaled time still gets 30 frames of a sixtieth,
        // which is half of its clip.
        loop.Time.TimeScale = 0f;

        loop.RunFrames(30);

        Assert.Equal(0f, game.Transform.LocalPosition.X);
        Assert.Equal(0.5f, ui.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Disabled_animator_neither_moves_nor_raises_events()
    {
        var clip = Events("Blink", 1f, loop: true, 0.5f);
        clip.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var (animator, receiver) = Piece(Single(clip));
        // Without this the animator would start over when it is enabled again, and the position
        // below would be 0.5, not 0.75.
        animator.KeepStateOnDisable = true;
        loop.Tick(0.25f);

        animator.Enabled = false;
        // This half second must be lost altogether. Were it made up later, the event at 0.5 would
        // be raised here or the position would run on past 0.75.
        loop.Tick(0.5f);
        Assert.Equal(0.25f, animator.Transform.LocalPosition.X, 4);
        Assert.Empty(receiver.Calls);

        animator.Enabled = true;
        loop.Tick(0.5f);
        Assert.Equal(0.75f, animator.Transform.LocalPosition.X, 4);
        Assert.Single(receiver.Calls);
    }

    /// <summary>
    /// An animator with a past is compared with a new one made at the moment the first starts
    /// again. Both then get the same ticks and parameter changes and must look alike after each
    /// step.
    /// </summary>
    [Theory]
    [InlineData("enabled again")]
    [InlineData("prepared ahead")]
    public void An_animator_reused_or_prepared_ahead_starts_as_a_new_one_would(string use)
    {
        // Builds a new controller on each call, so the two animators compared share no state or
        // clip.
        static AnimatorController Machine()
        {
            var controller = new AnimatorController("Obstacle");
            controller.AddParameter("Frozen", AnimatorControllerParameterType.Bool);
            controller.AddParameter("Lives", AnimatorControllerParameterType.Int).DefaultInt = 2;
            var idle = controller.AddState("Idle", Events("Idle", 1f, true, 0f, 0.5f));
            var dead = controller.AddState("Dead", Events("Dead", 1f, false, 0.25f));
            idle.AddTransition(dead).AddCondition(AnimatorConditionMode.Less, 1f, "Lives");
            return controller;
        }
        // Gathers all that is compared after a step and empties the calls, so that each step is
        // judged by its own events. The normalised time is compared exactly.
        static (string, float, int, bool, string) Seen(Animator animator, Receiver receiver)
        {
            var info = animator.GetCurrentStateInfo(0);
            var seen = (info.Name, info.NormalizedTime, animator.GetInteger("Lives"), animator.GetBool("Frozen"), string.Join(",", receiver.Calls));
            receiver.Calls.Clear();
            return seen;
        }

        var (used, usedReceiver) = Piece(Machine(), "Used");
        used.StateEntered += name => usedReceiver.Calls.Add("enter " + name);
        if (use == "enabled again")
        {
            loop.Tick(0.3f);
            used.SetInteger("Lives", 0);
            used.SetBool("Frozen", true);
            // Lives below 1 sends the machine to "Dead". The animator thus has another state,
            // changed parameters and raised events behind it, all of which the restart must drop.
            loop.Tick(0.4f);
            Assert.Equal("Dead", used.GetCurrentStateInfo(0).Name);
            used.Enabled = false;
            loop.Tick(0.1f);
            used.Enabled = true;
        }
        else
        {
            // Switched off before its first frame. PrepareBindings does its work on the inactive
            // object, and neither that nor the tick that follows may count as having started.
            used.GameObject.SetActive(false);
            used.PrepareBindings();
            loop.Tick(0.1f);
            used.GameObject.SetActive(true);
        }
        // Drops the calls of the first life, so that both receivers start empty.
        usedReceiver.Calls.Clear();
        var (fresh, freshReceiver) = Piece(Machine(), "Fresh");
        fresh.StateEntered += name => freshReceiver.Calls.Add("enter " + name);

        // The steps reach 0.3, 0.6 and 1.2 s: past the start event, past the one at 0.5 and into a
        // second pass.
        foreach (var step in new[] { 0.3f, 0.3f, 0.6f })
        {
            loop.Tick(step);
            Assert.Equal(Seen(fresh, freshReceiver), Seen(used, usedReceiver));
        }
        fresh.SetInteger("Lives", 0);
        used.SetInteger("Lives", 0);
        // The first tick takes the transition to "Dead", and the second carries that state beyond
        // its event at 0.25.
        foreach (var step in new[] { 0.1f, 0.3f })
        {
            loop.Tick(step);
            Assert.Equal(Seen(fresh, freshReceiver), Seen(used, usedReceiver));
        }
    }

    [Fact]
    public void Copy_of_an_animated_object_drives_its_own_children()
    {
        var clip = new AnimationClip("Grow", 1f);
        clip.SetCurve<Transform>("Body", "LocalScale.Y", AnimationCurve.Linear(0f, 1f, 1f, 2f));
        var (template, _) = Piece(Single(clip), "Template");
        new GameObject("Body").Transform.SetParent(template.Transform);
        template.Play("Grow", 0, 0.5f);
        template.Evaluate();

        // The template has already been evaluated and is bound to its own child. The copy must
        // look up its children anew: with the template's bindings it would move the template's
        // body to 2 and leave its own at rest.
        var copy = EngineObject.Instantiate(template);
        copy.Play("Grow", 0, 1f);
        copy.Evaluate();

        Assert.Equal(1.5f, template.Transform.Find("Body")!.LocalScale.Y, 4);
        Assert.Equal(2f, copy.Transform.Find("Body")!.LocalScale.Y, 4);
    }

    [Fact]
    public void A_still_looping_pose_is_put_back_whenever_something_else_moves_the_object()
    {
        var clip = new AnimationClip("Hold", 1f, loop: true);
        clip.SetCurve<Transform>("Body", "LocalPosition.X", new AnimationCurve(new Keyframe(0f, 0f)));
        clip.SetCurve<Transform>("Body", "LocalScale.Y", new AnimationCurve(new Keyframe(0f, 2f)));
        var (animator, _) = Piece(Single(clip), "HoldPiece");
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        animator.Play("Hold");
        loop.RunFrames(3);
        Assert.Equal(new Vector3(0f, 0f, 0f), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 1f), body.Transform.LocalScale);
        // The version changes when the transform is written. That it stays the same over three
        // frames shows that a held pose is not written again and again.
        var held = body.Transform.Version;
        loop.RunFrames(3);
        Assert.Equal(held, body.Transform.Version);

        body.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        body.Transform.LocalScale = Vector3.One;
        loop.RunFrames(1);
        // X is driven and returns to 0. Y has no curve, so the value written from outside stays.
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 1f), body.Transform.LocalScale);
    }

    [Fact]
    public void A_looping_clip_stopped_mid_pass_holds_its_pose_puts_it_back_after_a_move_and_plays_on_from_it()
    {
        var clip = new AnimationClip("Breathe", 1.2f, loop: true);
        clip.SetCurve<Transform>("Body", "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 1.5f), new Keyframe(1.2f, 1f)));
        var (animator, _) = Piece(Single(clip), "BreathePiece");
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        animator.Play("Breathe");
        loop.RunFrames(2);
        for (var frame = 0; frame < 3; frame++)
        {
            var before = body.Transform.LocalScale;
            loop.RunFrames(1);
            // The scale rises until 0.6 s and these are the third to fifth frames, so each must be
            // larger than the one before.
            Assert.True(body.Transform.LocalScale.X > before.X);
        }

        animator.Speed = 0f;
        // At speed 0 the pose settles in the middle of a pass. From here on it must cost no
        // writes, until something else changes the object.
        loop.RunFrames(2);
        var stopped = body.Transform.LocalScale;
        var held = body.Transform.Version;
        loop.RunFrames(3);
        Assert.Equal(held, body.Transform.Version);

        body.Transform.LocalScale = new Vector3(3f);
        loop.RunFrames(1);
        // The exact scale from before the outside write, not merely one near it.
        Assert.Equal(stopped, body.Transform.LocalScale);

        animator.Speed = 1f;
        loop.RunFrames(1);
        // Time goes on from where it stopped. A restart would give a scale near 1, smaller than
        // the stopped one.
        Assert.True(body.Transform.LocalScale.X > stopped.X);
    }

    /// <summary>
    /// The flat curve can lie on another property than the moving one, share its vector as another
    /// channel, or drive a whole vector. In each form it must notice a change from outside though
    /// its own value never changes.
    /// </summary>
    [Theory]
    [InlineData("LocalScale.Y")]
    [InlineData("LocalPosition.Y")]
    [InlineData("LocalScale")]
    public void A_flat_curve_beside_a_moving_one_puts_its_value_back_after_something_else_changed_it(string property)
    {
        var clip = new AnimationClip("Sway", 1f, loop: true);
        clip.SetCurve<Transform>("Body", "LocalPosition.X", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve<Transform>("Body", property, new AnimationCurve(new Keyframe(0f, 2f), new Keyframe(1f, 2f)));
        var (animator, _) = Piece(Single(clip), "SwayPiece");
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        animator.Play("Sway");
        loop.RunFrames(3);
        Assert.Equal(2f, Driven(body.Transform, property), 4);

        body.Transform.LocalScale = new Vector3(5f);
        // X keeps its current value, so the last assert compares two values the animation itself
        // wrote.
        body.Transform.LocalPosition = new Vector3(body.Transform.LocalPosition.X, 5f, 0f);
        var before = body.Transform.LocalPosition.X;
        loop.RunFrames(1);
        Assert.Equal(2f, Driven(body.Transform, property), 4);
        Assert.True(body.Transform.LocalPosition.X > before);
    }

    [Fact]
    public void A_flat_channel_curve_after_a_moving_whole_vector_curve_keeps_its_channel_every_frame()
    {
        var clip = new AnimationClip("Pulse", 1f, loop: true);
        clip.SetCurve<Transform>("Body", "LocalScale", AnimationCurve.Linear(0f, 1f, 1f, 2f));
        // Both curves write the same scale, and the later one must win on Y. The vector curve
        // changes Y in each frame, so the channel has to be written after it again, although its
        // own value is the same.
        clip.SetCurve<Transform>("Body", "LocalScale.Y", new AnimationCurve(new Keyframe(0f, 3f), new Keyframe(1f, 3f)));
        var (animator, _) = Piece(Single(clip), "PulsePiece");
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        animator.Play("Pulse");
        for (var frame = 0; frame < 4; frame++)
        {
            loop.RunFrames(1);
            Assert.Equal(3f, body.Transform.LocalScale.Y, 4);
            Assert.True(body.Transform.LocalScale.X > 1f);
        }
    }

    private static float Driven(Transform transform, string property) => property switch
    {
        "LocalScale.Y" => transform.LocalScale.Y,
        "LocalPosition.Y" => transform.LocalPosition.Y,
        _ => transform.LocalScale.Z,
    };

    [Fact]
    public void An_ended_clip_keeps_its_last_pose_put_back_after_any_move_and_follows_its_curves_being_edited()
    {
        var clip = new AnimationClip("Rise", 0.5f);
        var rise = AnimationCurve.Linear(0f, 0f, 0.5f, 4f);
        clip.SetCurve<Transform>("Body", "LocalPosition.Y", rise);
        var (animator, _) = Piece(Single(clip), "RisePiece");
        var body = new GameObject("Body");
        body.Transform.SetParent(animator.Transform);
        animator.Play("Rise");
        // One second, twice the clip's length, so the clip has ended well before the check.
        loop.RunFrames(60);
        Assert.Equal(4f, body.Transform.LocalPosition.Y, 4);

        body.Transform.LocalPosition = new Vector3(1f, -3f, 0f);
        loop.RunFrames(1);
        // Y comes back from the ended clip, while X, which has no curve, keeps the outside value.
        Assert.Equal(new Vector3(1f, 4f, 0f), body.Transform.LocalPosition);

        // The same time read again from a changed curve writes the changed value.
        rise.RemoveKey(1);
        // Key 1 was the end key with the value 4. Its time is the one the ended clip rests on, so
        // the held pose must change though time does not.
        rise.AddKey(new Keyframe(0.5f, 7f));
        loop.RunFrames(1);
        Assert.Equal(7f, body.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// A piece that loops "Idle" (position X 0 to 1 over a second, or held at 0.3; or, ended, plays it once with
    /// events at 0.2 s and at its end) and has a "Rest" state, a trigger "Stop" and a float "Pace" of 2; with a layer
    /// without states besides, its animator always advances its layers itself.
    /// </summary>
    private (Animator Animator, Receiver Receiver, AnimatorController Controller, AnimatorState Idle, AnimationClip Clip) LoopingPiece(string name, bool withEmptyLayer, bool still, bool ended = false)
    {
        var clip = ended ? Events("Idle", 1f, loop: false, 0.2f, 1f) : new AnimationClip("Idle", 1f, loop: true);
        clip.SetCurve<Transform>(string.Empty, "LocalPosition.X", still ? new AnimationCurve(new Keyframe(0f, 0.3f)) : AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController(name);
        var idle = controller.AddState("Idle", clip);
        // Nothing leads to this state at first. The cases that need it add their transition while
        // "Idle" is playing.
        controller.AddState("Rest");
        controller.AddParameter("Stop", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Pace", AnimatorControllerParameterType.Float).DefaultFloat = 2f;
        if (withEmptyLayer)
            controller.AddLayer("Empty");
        var (animator, receiver) = Piece(controller, name);
        return (animator, receiver, controller, idle, clip);
    }

    /// <summary>
    /// Makes the same change to two pieces that differ in how their layers are advanced, then
    /// demands identical logs. The reference, which advances itself, gives the expected values, so
    /// a case needs no numbers of its own. A new kind of change needs a row here and a branch in
    /// the switch below.
    /// </summary>
    [Theory]
    [InlineData("animator speed")]
    [InlineData("state speed")]
    [InlineData("speed parameter")]
    [InlineData("real time")]
    [InlineData("event added")]
    [InlineData("curve replaced")]
    [InlineData("curve's keys edited")]
    [InlineData("clip shortened")]
    [InlineData("clip stops looping")]
    [InlineData("state stops looping")]
    [InlineData("state's clip replaced")]
    [InlineData("transition added")]
    [InlineData("any-state transition added")]
    [InlineData("played from half way")]
    [InlineData("state read")]
    [InlineData("disabled and enabled, state kept")]
    [InlineData("disabled and enabled")]
    [InlineData("moved by another")]
    [InlineData("still: moved by another")]
    [InlineData("still: animator speed")]
    [InlineData("still: curve replaced")]
    [InlineData("still: event added")]
    [InlineData("still: curve's keys edited")]
    [InlineData("ended: moved by another")]
    [InlineData("ended: animator speed")]
    [InlineData("ended: event added")]
    [InlineData("ended: curve replaced")]
    [InlineData("ended: curve's keys edited")]
    [InlineData("ended: clip lengthened")]
    [InlineData("ended: state stops ending")]
    [InlineData("ended: played again")]
    [InlineData("ended: transition added")]
    [InlineData("ended: state read")]
    [InlineData("ended: disabled and enabled")]
    public void A_looping_clip_changed_after_frames_of_play_goes_on_as_an_animator_that_advances_itself(string change)
    {
        // Game time runs at half speed, so that the change to real time makes a visible
        // difference. A tick of 0.1 then plays 0.05 s, and 25 ticks play 1.25 s.
        loop.Time.TimeScale = 0.5f;
        // A held pose of one key a curve is only written again after something else moved its object.
        var still = change.StartsWith("still: ", StringComparison.Ordinal);
        // A clip played once rests at its end, its events and completion raised, and is held there.
        var ended = change.StartsWith("ended: ", StringComparison.Ordinal);
        // Cuts off the prefix up to its space: "ended: event added" becomes "event added". The
        // variants so share the branches of the switch.
        change = still || ended ? change[(change.IndexOf(' ', StringComparison.Ordinal) + 1)..] : change;
        var subject = LoopingPiece("Subject", withEmptyLayer: false, still, ended);
        var reference = LoopingPiece("Reference", withEmptyLayer: true, still, ended);
        // The first log is the subject's, the second the reference's, in the same order as in the
        // array of pieces.
        var seen = new[] { new List<string>(), new List<string>() };
        subject.Animator.StateEntered += name => seen[0].Add("enter " + name);
        reference.Animator.StateEntered += name => seen[1].Add("enter " + name);
        subject.Animator.StateCompleted += name => seen[0].Add("complete " + name);
        reference.Animator.StateCompleted += name => seen[1].Add("complete " + name);
        var pieces = new[] { subject, reference };
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                loop.Tick(0.1f);
                for (var i = 0; i < pieces.Length; i++)
                {
                    var (animator, receiver, _, _, _) = pieces[i];
                    var position = animator.Transform.LocalPosition;
                    // Y is logged besides X because the outside move sets both: X has to return to
                    // its curve, while Y has none and keeps its 5.
                    seen[i].Add($"{position.X:F4} {position.Y:F4} {string.Join(",", receiver.Calls)}");
                    receiver.Calls.Clear();
                }
            }
        }

        Frames(25);
        // A pass and a quarter at half speed: the subject's layer is held and advanced by the system, the reference's not.
        Assert.Equal(still ? 0.3f : ended ? 1f : 0.25f, subject.Animator.Transform.LocalPosition.X, 4);
        // Guards the premise. If both pieces were advanced in the same way, the comparison at the
        // end would pass without testing anything.
        Assert.Equal((true, false), (subject.Animator.LoopsInSystem, reference.Animator.LoopsInSystem));
        if (ended)
            Assert.Equal((1, 1, 1), (seen[0].Count(e => e.EndsWith(" a@0.2", StringComparison.Ordinal)), seen[0].Count(e => e.EndsWith(" b@1", StringComparison.Ordinal)), seen[0].Count(e => e == "complete Idle")));
        // LoopingPiece made a controller and a clip for each piece, so the change has to be made
        // to both.
        for (var i = 0; i < pieces.Length; i++)
        {
            var (animator, _, controller, idle, clip) = pieces[i];
            switch (change)
            {
                case "animator speed": animator.Speed = 2.5f; break;
                case "state speed": idle.Speed = 0.75f; break;
                case "speed parameter": idle.SpeedParameter = "Pace"; break;
                case "real time": animator.UpdateMode = AnimatorUpdateMode.UnscaledTime; break;
                case "event added": clip.AddEvent(new AnimationEvent(0.55f, "Mark") { StringParameter = "mid" }); break;
                case "curve replaced": clip.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, 3f, 1f, 4f)); break;
                case "clip shortened": clip.Length = 0.4f; break;
                case "curve's keys edited":
                    var keys = clip.Curves[0].Curve;
                    // Removes the last key, whatever their number. The moving curve then ends at 2
                    // in place of 1, and the still one, which has a single key, becomes a constant
                    // 2.
                    keys.RemoveKey(keys.KeyCount - 1);
                    keys.AddKey(new Keyframe(1f, 2f));
                    break;
                case "clip lengthened": clip.Length = 2f; break;
                case "state stops ending": idle.Loop = true; break;
                case "played again": animator.Play("Idle"); break;
                case "clip stops looping": clip.Loop = false; break;
                case "state stops looping": idle.Loop = false; break;
                case "state's clip replaced":
                    var other = new AnimationClip("Other", 0.5f, loop: true);
                    other.SetCurve<Transform>(string.Empty, "LocalPosition.X", AnimationCurve.Linear(0f, -1f, 0.5f, -2f));
                    idle.Clip = other;
                    break;
                // A looping "Idle" has reached 1.25 by now, so the exit lies ahead, half a second
                // of play or ten ticks later, and not at the next frame.
                case "transition added": idle.AddTransition(controller.BaseLayer.FindState("Rest")!, hasExitTime: true, exitTime: 1.75f); break;
                case "any-state transition added":
                    controller.BaseLayer.AddAnyStateTransition(controller.BaseLayer.FindState("Rest")!).AddCondition(AnimatorConditionMode.If, 0f, "Stop");
                    // The trigger is set together with the new transition, so the change must be
                    // noticed in a controller that is already playing.
                    animator.SetTrigger("Stop");
                    break;
                case "played from half way": animator.Play("Idle", 0, 0.5f); break;
                // The reading goes into the log: the time reported for a layer the system advances
                // must agree with the reference, and asking for it must not disturb the play that
                // follows.
                case "state read": seen[i].Add($"read {animator.GetCurrentStateInfo(0).NormalizedTime:F4}"); break;
                case "disabled and enabled, state kept":
                    animator.KeepStateOnDisable = true;
                    // No frame passes between the two lines, so the piece has to cope with being
                    // switched off and on within a single frame.
                    animator.Enabled = false;
                    animator.Enabled = true;
                    break;
                case "disabled and enabled":
                    animator.Enabled = false;
                    animator.Enabled = true;
                    break;
                case "moved by another": animator.Transform.LocalPosition = new Vector3(5f, 5f, 0f); break;
            }
        }
        Frames(25);

        Assert.Equal(seen[1], seen[0]);
        var (subjectInfo, referenceInfo) = (subject.Animator.GetCurrentStateInfo(0), reference.Animator.GetCurrentStateInfo(0));
        // The log holds four decimals, whereas here the normalised times must be equal exactly.
        Assert.Equal((referenceInfo.Name, referenceInfo.NormalizedTime), (subjectInfo.Name, subjectInfo.NormalizedTime));
        Assert.Empty(reported);
    }
}
