using Lumbrel.Match3;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools;

/// <summary>
/// A test board for watching one power-up effect: a 9 × 9 board of five colours with a few power-ups placed, and
/// after a short pause the named effect fires (a double tap, or a swap of two power-ups for a pair).
/// </summary>
public static class PowerUpDemoScene
{
    public const string Name = "PowerUpDemo";

    /// <summary>Seconds from the level's start to the effect.</summary>
    public const float FireDelay = 0.6f;

    private static string effect = "bomb";

    /// <summary>Registers the scene for the named effect; answers the scene's name.</summary>
    public static string Register(EngineLoop loop, string effectName)
    {
        effect = effectName.ToLowerInvariant();
        loop.Scenes.Register(Name, _ => Match3SceneBuilder.Build().AddComponent<Director>());
        return Name;
    }

    /// <summary>The board: power-ups in the middle, colours spawning from the top.</summary>
    public static LevelData CreateLevel()
    {
        var data = BoardDemoScene.CreateLevel();
        data.id = 2;
        foreach (var square in data.squares)
        {
            if (square.drop?.dropType is DropType.Rainbow or DropType.Bomb or DropType.FireworkHorizontal or DropType.FireworkVertical or DropType.Plane)
                square.drop = DropType.RandomColor;
        }
        Place(data, 4, 4, effect switch
        {
            "firework" => DropType.FireworkHorizontal,
            "rainbow" or "rainbow-rainbow" or "rainbow-bomb" => DropType.Rainbow,
            "plane" or "plane-plane" => DropType.Plane,
            "dart" => DropType.Color1,
            _ => DropType.Bomb,
        });
        Place(data, 5, 4, effect switch
        {
            "bomb-bomb" or "rainbow-bomb" => DropType.Bomb,
            "rainbow-rainbow" => DropType.Rainbow,
            "plane-plane" => DropType.Plane,
            "firework-firework" => DropType.FireworkVertical,
            "dart" => DropType.Color2,
            _ => DropType.RandomColor,
        });
        if (effect == "dart")
        {
            Place(data, 4, 5, DropType.DartSingle2);
            Place(data, 6, 4, DropType.Color2);
        }
        if (effect == "firework-firework")
            Place(data, 4, 4, DropType.FireworkHorizontal);
        return data;
    }

    private static void Place(LevelData data, int x, int y, DropType type)
    {
        foreach (var square in data.squares)
        {
            if (square.x == x && square.y == y)
                square.drop = type;
        }
    }

    private sealed class Director : Behaviour
    {
        private float fireAt = -1f;

        protected override void Start()
        {
            var levels = LevelManager.Instance!;
            levels.InitAll(levels.PrepareLevel(CreateLevel()));
            fireAt = Time.GameSeconds + FireDelay;
        }

        protected override void Update()
        {
            if (fireAt < 0f || Time.GameSeconds < fireAt)
                return;
            fireAt = -1f;
            var controls = PlayerControlManager.Instance!;
            var centre = SquarePosition.New(4, 4);
            if (effect == "dart")
                controls.OnSwap(SquarePosition.New(4, 5), SquarePosition.Down);
            else if (effect.Contains('-'))
                controls.OnSwap(SquarePosition.New(5, 4), SquarePosition.Left);
            else
                controls.OnDoubleClick(centre);
        }
    }
}
