using System.Globalization;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>
/// The shipped story's services with the map scene's character services on a headless loop, over a plain floor of
/// 10 by 10 with the points "A" (1, 1), "B" (8, 8), "C" (1, 8) and "D" (8, 1) in area 1, and a chair whose seat is at
/// (5, 5) stepped into from (5, 6).
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public CharacterWorld()
    {
        World = new StoryWorld(shipped: true).WithCutscenes();
        World.Scenario.WaitUntil("the character services", () => Characters.IsReady() && Locators.IsReady() && Resolve<CharacterAnimationManager>().IsReady(), 60);
        Floor = new GameObject("Floor").AddComponent<NavigationFloor>();
        Floor.Rects.Add(new FloorRect(0f, 0f, 10f, 10f));
        Locators.Index(new LocatorCollection
        {
            Locators =
            [
                Point("A", 1f, 1f), Point("B", 8f, 8f), Point("C", 1f, 8f), Point("D", 8f, 1f),
            ],
        });
        Seat = MakeSeat("Chair", new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, 6f));
        // Vessa belongs on the map but has nothing to do of her own here.
        Resolve<IdleManager>().SetIdles([new IdleData { CharacterId = 5, CutsceneName = "none", IdleMode = IdleMode.Spawn }], new HashSet<int>());
    }

    public StoryWorld World { get; }

    public NavigationFloor Floor { get; }

    public MapLocatorGroupComponent Seat { get; }

    public CharacterManager Characters => Resolve<CharacterManager>();

    public LocatorManager Locators => Resolve<LocatorManager>();

    public T Resolve<T>() => World.Resolve<T>();

    public Character Make(string name, float x, float z, string template = "Vessa")
    {
        var character = Characters.CreateCharacter(name, template)!;
        character.SetPosition(new Vector3(x, 0f, z));
        return character;
    }

    /// <summary>A blocker on the floor, active at once.</summary>
    public NavigationObstacle Block(float x, float z, float sizeX, float sizeZ)
    {
        var blocker = new GameObject("Blocker").AddComponent<NavigationObstacle>();
        blocker.SetRect(new FloorRect(x, z, sizeX, sizeZ));
        return blocker;
    }

    public static MapLocatorGroupComponent MakeSeat(string name, Vector3 seat, Vector3 step)
    {
        var group = new GameObject(name).AddComponent<MapLocatorGroupComponent>();
        var sit = new GameObject("Sit").AddComponent<ItemSitMapLocator>();
        sit.Place(seat, 90f);
        var pre = new GameObject("PreSit").AddComponent<ItemPreSitMapLocator>();
        pre.Place(step, 90f);
        var stand = new GameObject("Stand").AddComponent<ItemStandMapLocator>();
        stand.Place(step, 90f);
        group.LocatorList.AddRange([pre, sit, stand]);
        return group;
    }

    /// <summary>Plays a cutscene of the given commands, each after the one before, and runs until it ends.</summary>
    public void Play(int maxFrames, params (string Name, (string Key, string Value)[] Parameters)[] commands) => Play(maxFrames, false, commands);

    /// <summary>Plays a cutscene of the given commands, all at once or each after the one before, and runs until it ends.</summary>
    public void Play(int maxFrames, bool together, params (string Name, (string Key, string Value)[] Parameters)[] commands)
    {
        var done = Start(together, commands);
        World.Scenario.WaitUntil("the cutscene of " + string.Join(", ", commands.Select(static c => c.Name)), done, maxFrames,
            () => string.Join(", ", World.Cutscenes.CurrentCutscene?.commandList.Select(static c => c.ToString()) ?? []));
    }

    /// <summary>Starts a cutscene of the given commands; the answer says whether it has ended.</summary>
    public Func<bool> Start(bool together, params (string Name, (string Key, string Value)[] Parameters)[] commands)
    {
        var data = new CutsceneData(900, "test_characters");
        // Commands start together when they wait on one start.
        if (together)
        {
            var start = new CutsceneCommandData { id = commands.Length + 1, commandName = "CutsceneWait" };
            start.AddParam("Duration", "0");
            data.data.Add(start);
        }
        for (var i = 0; i < commands.Length; i++)
        {
            var command = new CutsceneCommandData { id = i + 1, commandName = commands[i].Name };
            if (together)
                command.requirements.Add(commands.Length + 1);
            else if (i > 0)
                command.requirements.Add(i);
            foreach (var (key, value) in commands[i].Parameters)
                command.AddParam(key, value);
            data.data.Add(command);
        }
        var done = false;
        World.Cutscenes.PlayCutsceneByData(data).Then(() => done = true);
        return () => done;
    }

    public void Dispose() => World.Dispose();

    private static LocatorData Point(string name, float x, float z) => new() { AreaId = 1, Name = name, Position = new Vector3(x, 0f, z) };

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
