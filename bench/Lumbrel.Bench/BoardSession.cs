using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Bench;

/// <summary>
/// A headless loop of its own with the game started offline and a puzzle scene, playing random valid moves on a
/// 9 × 9 board of five colours whose goal is never met. Sessions opened alike and seeded alike play the same frames.
/// </summary>
internal sealed class BoardSession : IDisposable
{
    private const int Size = 9;
    private const int Seed = 1;
    private const int FrameLimitPerMove = 60 * 60;

    private readonly string data;
    private readonly object scene;
    private readonly LevelManager levels;
    private readonly AnimationTracker tracker;
    private readonly StateManager state;
    private readonly PlayerControlManager controls;
    private readonly float step;
    private long lastMoveFrame;
    private int lastMoves;

    private BoardSession(string data, EngineLoop loop)
    {
        this.data = data;
        Loop = loop;
        scene = Match3SceneBuilder.Build();
        loop.RunFrames(2);
        levels = LevelManager.Instance!;
        tracker = AnimationTracker.Instance!;
        state = StateManager.Instance!;
        controls = PlayerControlManager.Instance!;
        step = loop.Options.FixedStep;
    }

    public EngineLoop Loop { get; }

    /// <summary>Frames run by <see cref="PlayUntil"/> since the last <see cref="NewBoard"/>.</summary>
    public long Frames { get; private set; }

    /// <summary>Swaps started since the last <see cref="NewBoard"/>.</summary>
    public int Swaps { get; private set; }

    /// <summary>Moves made on the current board.</summary>
    public int MovesMade => controls.MovesMade;

    /// <summary>A new session, or null (having said why) when the game did not reach its map.</summary>
    public static BoardSession? Open(string label)
    {
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = Seed, PersistentDataPath = data, ContentRoot = MapLoadRunner.ContentRoot() });
        if (GameStart.ToOwnScene(loop, label))
            return new BoardSession(data, loop);
        loop.Dispose();
        return null;
    }

    /// <summary>The same board and the same random sequence every time, so that every run plays the same moves.</summary>
    public void NewBoard()
    {
        if (levels.currentLevel != null)
            levels.ClearAll();
        RandomRange.Seed(Seed);
        levels.InitAll(levels.PrepareLevel(EndlessLevel.Make(Size)));
        lastMoves = controls.MovesMade;
        lastMoveFrame = 0;
        Frames = 0;
        Swaps = 0;
    }

    /// <summary>Plays random valid moves until the board has made <paramref name="target"/>, then lets the last cascade settle.</summary>
    public void PlayUntil(int target) => PlayUntil(target, BoardMovePicker.PlayRandomMove);

    /// <summary>As <see cref="PlayUntil(int)"/>, each move chosen and made by <paramref name="move"/>, true when it started one.</summary>
    public void PlayUntil(int target, Func<bool> move)
    {
        while (controls.MovesMade < target)
        {
            if (controls.MovesMade != lastMoves)
            {
                lastMoves = controls.MovesMade;
                lastMoveFrame = Frames;
            }
            else if (Frames - lastMoveFrame > FrameLimitPerMove)
            {
                throw new InvalidOperationException($"No move for {FrameLimitPerMove} frames after {lastMoves} moves ({Swaps} swaps started); locked: {state.IsUserActionsLocked()}, animations: {tracker.PrintAnimations()}");
            }
            var waited = 0;
            while (tracker.GetRegisteredAnimaitonCount() > 0 || state.IsUserActionsLocked())
            {
                Tick();
                if (++waited > FrameLimitPerMove)
                    throw new InvalidOperationException($"The board did not settle after {lastMoves} moves; locked: {state.IsUserActionsLocked()} ({state.state}), animations: {tracker.PrintAnimations()}");
            }
            if (move())
                Swaps++;
            Tick();
        }
        // The last move's cascade is part of the work, and the next board starts from a board at rest.
        var settling = 0;
        while (tracker.GetRegisteredAnimaitonCount() > 0 || state.IsUserActionsLocked())
        {
            Tick();
            if (++settling > FrameLimitPerMove)
                throw new InvalidOperationException($"The board did not settle after {lastMoves} moves; animations: {tracker.PrintAnimations()}");
        }
    }

    public void Dispose()
    {
        levels.ClearAll();
        GC.KeepAlive(scene);
        Loop.Dispose();
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    private void Tick()
    {
        Loop.Tick(step);
        Frames++;
    }
}
