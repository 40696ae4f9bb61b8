using System.Reflection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.Pools;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>
/// A headless puzzle scene: the board's managers and templates on a fresh loop, a level set up from level data
/// built in code, and waits for the board to settle. Pool warnings (a double or foreign give-back) are collected.
/// </summary>
public sealed class BoardScenario : IDisposable
{
    private readonly List<string> poolWarnings = new();

    public BoardScenario()
    {
        Scenario = new Scenario();
        EngineLog.MessageReceived += OnLog;
        ProjectContext.RegisterInstaller(new BoardServices());
        Root = Match3SceneBuilder.Build();
    }

    public Scenario Scenario { get; }

    public GameObject Root { get; }

    public LevelModel? Level { get; private set; }

    public EngineLoop Loop => Scenario.Loop;

    public float GameTime => Loop.Time.Time;

    /// <summary>Warnings of the object pool: objects given back twice or not handed out by it.</summary>
    public IReadOnlyList<string> PoolWarnings => poolWarnings;

    /// <summary>A level of the given size whose squares all hold the drop the function gives (random colours by default).</summary>
    public static LevelData LevelOf(int width, int height, Func<int, int, DropType>? drop = null, int colours = 6)
    {
        var data = new LevelData { id = 7, width = width, height = height, type = LevelType.Master, limitData = new() };
        for (var i = 1; i <= colours; i++)
        {
            data.dropSet.dropTypes.Add((DropType)i);
            data.dropSet.dropProbabilities.Add(100f);
        }
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                data.squares.Add(new SquareData(x, y, SquareType.Base) { drop = drop?.Invoke(x, y) ?? DropType.RandomColor });
        }
        return data;
    }

    /// <summary>A level as a level file holds one: <see cref="LevelOf"/> with moves to play and spawn squares along its top row.</summary>
    public static LevelData PlayableLevelOf(int width, int height)
    {
        var data = LevelOf(width, height);
        data.moveLimit = 20;
        foreach (var square in data.squares)
            square.spawn = square.y == height - 1;
        return data;
    }

    /// <summary>A board of plain colours in a pattern that makes no match: colour = (x + 2y) mod 3 + 1, then +3 on odd rows.</summary>
    public static DropType NoMatchColour(int x, int y) => (DropType)((x + 2 * y) % 3 + 1 + (y % 2) * 3);

    /// <summary>Prepares the level's model and initialises every board manager with it.</summary>
    public LevelModel Start(LevelData data)
    {
        var levels = LevelManager.Instance!;
        Level = levels.PrepareLevel(data);
        levels.InitAll(Level);
        return Level;
    }

    /// <summary>Runs frames until the project's services have started, as they have in the game before any level.</summary>
    public BoardScenario WaitForServices()
    {
        if (!BoardServices.AreReady())
            Scenario.WaitUntil("the project's services to start", BoardServices.AreReady, 120);
        return this;
    }

    public static SquareModel Square(int col, int row) => SquarePosition.New(col, row).squareModel!;

    public static SquarePosition At(int col, int row) => SquarePosition.New(col, row);

    public static ContainerController? ViewAt(int col, int row) => ContainerManager.Instance!.GetContainerController(At(col, row));

    public BoardScenario Frames(int count)
    {
        Scenario.Frames(count);
        return this;
    }

    /// <summary>Runs frames for a number of game seconds.</summary>
    public BoardScenario Seconds(float seconds)
    {
        var until = GameTime + seconds;
        Scenario.WaitUntil($"{seconds} game seconds to pass", () => GameTime >= until - 1e-4f, (int)(seconds * 60f) + 10);
        return this;
    }

    public BoardScenario WaitUntil(string what, Func<bool> condition, int maxFrames = 600)
    {
        Scenario.WaitUntil(what, condition, maxFrames);
        return this;
    }

    /// <summary>Waits until the tracker runs a settle callback: nothing is animating any more.</summary>
    public BoardScenario WaitUntilSettled(int maxFrames = 900)
    {
        var settled = false;
        AnimationTracker.Instance!.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () => settled = true);
        Scenario.WaitUntil("the board to settle", () => settled, maxFrames);
        return this;
    }

    /// <summary>The level's screen on a canvas of its own, wired by the puzzle scene's context as the scene's own screen is.</summary>
    public static Canvas BuildHud()
    {
        var canvas = UiBuilder.Canvas("HudCanvas", 50);
        Lumbrel.Match3.Hud.LevelHud.Build(canvas.Transform);
        BoardContext.Current.Container!.InjectGameObject(canvas.GameObject);
        return canvas;
    }

    /// <summary>
    /// Adds a component on an object of its own. A manager added so becomes the scene's instance, and a double of a
    /// board manager takes its place among the other managers' injected peers too.
    /// </summary>
    public T Add<T>() where T : Component, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.Transform.SetParent(Root.Transform, worldPositionStays: false);
        var added = holder.AddComponent<T>();
        if (BoardContext.Current.Container is { } container)
        {
            container.Inject(added);
            TakePeerPlace(added);
        }
        return added;
    }

    /// <summary>
    /// Points every injected field that holds the double's base manager at the double: the board services' and those
    /// of the objects they hold that take injected peers too (the power-up manager's consumers and effects player).
    /// </summary>
    private static void TakePeerPlace(object replacement)
    {
        foreach (var service in WithInjectedParts(BoardContext.Current.Services.Distinct(ReferenceEqualityComparer.Instance)))
        {
            if (service == null || ReferenceEquals(service, replacement))
                continue;
            for (var type = service.GetType(); type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(InjectAttribute), true) && field.FieldType.IsInstanceOfType(replacement)
                        && field.GetValue(service) is { } peer && peer.GetType() != replacement.GetType() && peer.GetType().IsInstanceOfType(replacement))
                        field.SetValue(service, replacement);
                }
            }
        }
    }

    /// <summary>The services and, one level down, the objects in their fields that take injected peers.</summary>
    private static IEnumerable<object> WithInjectedParts(IEnumerable<object> services)
    {
        foreach (var service in services)
        {
            yield return service;
            for (var type = service.GetType(); type != null && type != typeof(object); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsDefined(typeof(InjectAttribute), true) && field.GetValue(service) is { } part
                        && part.GetType().IsClass && TakesInjectedPeers(part.GetType()))
                        yield return part;
                }
            }
        }
    }

    private static bool TakesInjectedPeers(Type type)
    {
        for (var current = type; current != null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(InjectAttribute), true))
                    return true;
            }
        }
        return false;
    }

    /// <summary>How many objects of a board template are handed out by the pool.</summary>
    public static int Spawned(string templatePath) => ObjectPool.Current.CountSpawned(BoardTemplates.Load(templatePath));

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        Scenario.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // The log is the process's; only this scenario's loop's warnings are its own.
        if (type == LogType.Warning && ReferenceEquals(EngineLoop.CurrentOrNull, Loop) && message.StartsWith("ObjectPool:", StringComparison.Ordinal))
        {
            lock (poolWarnings)
                poolWarnings.Add(message);
        }
    }
}
