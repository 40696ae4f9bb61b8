using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// A test board for watching one power-up effect: a 9 × 9 board of five colours with a few power-ups placed; its
/// scenario fires the named effect after a short pause (a double tap, or a swap of two power-ups for a pair).
/// </summary>
public static class PowerUpDemoScene
{
    public const string Name = "PowerUpDemo";

    /// <summary>Seconds from the level's start to the effect.</summary>
    public const float FireDelay = 0.6f;

    /// <summary>Registers the scene for the named effect; answers the scene's name.</summary>
    public static string Register(EngineLoop loop, string effectName)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var effect = EffectOf(effectName);
        loop.Scenes.Register(Name, _ => Match3SceneBuilder.Build().AddComponent<Director>().effect = effect);
        return Name;
    }

    /// <summary>The effect's name as the board knows it; none names the bomb.</summary>
    public static string EffectOf(string effectName) =>
        string.IsNullOrWhiteSpace(effectName) ? "bomb" : effectName.Trim().ToLowerInvariant();

    /// <summary>Fires the effect as a player would: a double tap, or a swap of the pair.</summary>
    public static void Fire(string effectName)
    {
        var effect = EffectOf(effectName);
        var controls = PlayerControlManager.Instance!;
        if (effect == "dart")
            controls.OnSwap(SquarePosition.New(4, 5), SquarePosition.Down);
        else if (effect.Contains('-'))
            controls.OnSwap(SquarePosition.New(5, 4), SquarePosition.Left);
        else
            controls.OnDoubleClick(SquarePosition.New(4, 4));
    }

    /// <summary>The board: power-ups in the middle, colours spawning from the top.</summary>
    public static LevelData CreateLevel(string effectName)
    {
        var effect = EffectOf(effectName);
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
        public string effect = "bomb";

        protected override void Start()
        {
            var levels = LevelManager.Instance!;
            levels.InitAll(levels.PrepareLevel(CreateLevel(effect)));
        }
    }
}
