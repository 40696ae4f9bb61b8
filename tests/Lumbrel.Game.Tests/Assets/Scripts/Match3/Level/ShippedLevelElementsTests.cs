/*
 * Guards the coverage of the shipped content: for each named element and each goal kind, at least
 * one main level must satisfy a rule. The levels are loaded once through a LevelSession into the
 * lazy Shipped list; LevelsWhere filters that list by a rule, and a case passes when some level
 * number remains. Element names are plain strings tying the Elements list to the switch in Uses,
 * so a new element needs an entry in both. Goal kinds come from the TargetType enum itself, so a
 * new value becomes a case without an edit here.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using O = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>Every element kind the board plays with is met in at least one shipped main level.</summary>
public sealed class ShippedLevelElementsTests
{
    /// <summary>
    /// The kinds are alternatives: one square holding any one of them is enough. A rule that needs
    /// several kinds together joins separate calls with &amp;&amp;, as the conveyor rule does for
    /// its four directions.
    /// </summary>
    private static bool HasObstacle(LevelData level, params O[] kinds) =>
        level.squares.Exists(s => s.obstacles.Exists(o => Array.IndexOf(kinds, o.obstacleType) >= 0));

    /// <summary>
    /// A square without a drop never matches, so the predicate is called only with a real drop
    /// type.
    /// </summary>
    private static bool HasDrop(LevelData level, Func<DropType, bool> kind) =>
        level.squares.Exists(s => s.drop is { } drop && kind(drop.dropType));

    /// <summary>
    /// Looks only at the kind of the goal, not at the amount asked for.
    /// </summary>
    private static bool HasGoal(LevelData level, TargetType kind) => level.targets.Exists(t => t.type == kind);

    /// <summary>
    /// Each name becomes a test case of its own. A name without a rule in Uses fails with the
    /// exception of the default arm, while a rule whose name is missing here is never run.
    /// </summary>
    public static TheoryData<string> Elements => new()
    {
        "box", "metal box", "ice", "chain", "candle", "carpet", "biscuit", "honey", "jelly", "straw wall",
        "gnome", "almond goal", "power-up goal", "pinboard", "confetti cannon", "cake", "two board areas",
        "seaweed", "garland", "sponge", "plate clock", "bowl", "popcorn", "oyster", "ice cream", "waffle machine",
        "cupcake box", "pie", "breadster", "ladybug", "conveyor", "ice cream machine",
        "coconut", "jam", "shell", "bubble gum", "chest", "smoothie bar", "dart", "balloon", "collectable at an exit",
        "bamboo wall", "portal", "jelly pot", "ice bucket", "wish balloon", "piggy bank",
    };

    /// <summary>
    /// Many rules ask for the matching goal as well as the element, so a level with cakes but no
    /// CakePiece goal does not count as using "cake". The two halves are checked for the level as a
    /// whole, not for the same square: "collectable at an exit" needs a collectable drop somewhere
    /// and an exit point somewhere.
    /// </summary>
    private static bool Uses(LevelData level, string element) => element switch
    {
        "box" => HasObstacle(level, O.Box1, O.Box2, O.Box3),
        "metal box" => HasObstacle(level, O.MetalBox1, O.MetalBox2),
        "ice" => HasObstacle(level, O.Ice1, O.Ice2),
        "chain" => HasObstacle(level, O.Chain1, O.Chain2),
        "candle" => HasObstacle(level, O.Candle1),
        "carpet" => HasObstacle(level, O.Carpet1),
        "biscuit" => HasObstacle(level, O.Biscuit1),
        "honey" => HasObstacle(level, O.Honey1, O.Honey2),
        "jelly" => HasObstacle(level, O.Jelly1, O.Jelly2),
        "straw wall" => HasObstacle(level, O.StrawRight, O.StrawUp),
        "gnome" => level.gnomes.Count > 0 && HasGoal(level, TargetType.Gnome),
        "almond goal" => HasGoal(level, TargetType.Almond),
        "power-up goal" => HasGoal(level, TargetType.Bomb) || HasGoal(level, TargetType.Firework),
        "pinboard" => level.tableCloths.Count > 0,
        "confetti cannon" => level.confetties.Count > 0,
        "cake" => level.cakes.Count > 0 && HasGoal(level, TargetType.CakePiece),
        "two board areas" => level.boardAreas.Count >= 2,
        "seaweed" => HasObstacle(level, O.Seaweed1) && HasGoal(level, TargetType.Seaweed),
        "garland" => HasObstacle(level, O.Garland1),
        "sponge" => HasObstacle(level, O.Sponge) && HasGoal(level, TargetType.Sponge),
        "plate clock" => HasObstacle(level, O.PlateClock1) && HasGoal(level, TargetType.PlateClock),
        "bowl" => HasObstacle(level, O.Bowl1) && HasGoal(level, TargetType.Bowl),
        "popcorn" => HasObstacle(level, O.PopCorn1) && HasGoal(level, TargetType.PopCorn),
        "oyster" => HasObstacle(level, O.Oyster1) && HasGoal(level, TargetType.Oyster),
        "ice cream" => HasObstacle(level, O.IceCream1) && HasGoal(level, TargetType.IceCream),
        "waffle machine" => HasObstacle(level, O.WaffleMachine1) && HasGoal(level, TargetType.Waffle),
        "cupcake box" => level.blocks.Exists(b => b.blockType == Lumbrel.Match3.Block.BlockType.CupcakeBlock) && HasGoal(level, TargetType.Cupcake),
        "pie" => level.blocks.Exists(b => b.blockType == Lumbrel.Match3.Block.BlockType.PieBlock) && HasGoal(level, TargetType.Pie),
        "breadster" => HasObstacle(level, O.BreadsterSingle) && HasGoal(level, TargetType.Breadster),
        "ladybug" => HasObstacle(level, O.LadybugJar1, O.LadybugJar2, O.LadybugJar3, O.LadybugJar4, O.LadybugJar5) && HasGoal(level, TargetType.LadybugJar),
        "conveyor" => HasObstacle(level, O.ConveyorUp) && HasObstacle(level, O.ConveyorRight) && HasObstacle(level, O.ConveyorDown) && HasObstacle(level, O.ConveyorLeft),
        "ice cream machine" => level.blocks.Exists(b => b.blockType == Lumbrel.Match3.Block.BlockType.IceCreamMachineBlock) && HasGoal(level, TargetType.IceCream),
        "coconut" => HasObstacle(level, O.Coconut1, O.Coconut2, O.Coconut3),
        "jam" => HasObstacle(level, O.Jam1),
        "shell" => HasObstacle(level, O.Shell),
        "bubble gum" => HasObstacle(level, O.BubbleGum1),
        "chest" => HasObstacle(level, O.Chest1),
        "smoothie bar" => level.blocks.Exists(b => b.blockType == Lumbrel.Match3.Block.BlockType.SmoothieBlock),
        "dart" => HasDrop(level, d => d.IsDart()),
        "balloon" => HasDrop(level, d => d.IsBalloon()),
        "collectable at an exit" => HasDrop(level, d => d.IsCollectable()) && level.squares.Exists(s => s.exitPoint),
        "bamboo wall" => HasObstacle(level, O.BambooLeft, O.BambooRight, O.BambooUp, O.BambooDown),
        "portal" => level.portals.Count > 0,
        "jelly pot" => level.jellyPots.Count > 0,
        "ice bucket" => level.iceBuckets.Count > 0 && HasGoal(level, TargetType.Gnome),
        "wish balloon" => HasObstacle(level, O.WishBalloonDark, O.WishBalloonEnlightened),
        "piggy bank" => HasObstacle(level, O.PiggyBank1) && HasGoal(level, TargetType.Coin),
        _ => throw new ArgumentOutOfRangeException(nameof(element), element, "No rule for this element."),
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void A_shipped_level_uses_the_element(string element) => Assert.NotEmpty(LevelsWhere(level => Uses(level, element)));

    /// <summary>
    /// Built from the enum at discovery time, so adding a TargetType value without shipping a level
    /// that has it as a goal makes a case fail.
    /// </summary>
    public static TheoryData<TargetType> GoalKinds()
    {
        var kinds = new TheoryData<TargetType>();
        foreach (var kind in Enum.GetValues<TargetType>())
        {
            // None is left out because it stands for no goal, and no level is required to have it.
            if (kind != TargetType.None)
                kinds.Add(kind);
        }
        return kinds;
    }

    [Theory]
    [MemberData(nameof(GoalKinds))]
    public void Every_goal_kind_is_the_goal_of_a_shipped_level(TargetType kind) => Assert.NotEmpty(LevelsWhere(level => HasGoal(level, kind)));

    // The shipped levels are read once for every case: the rules only read them.
    private static readonly Lazy<IReadOnlyList<(int Number, LevelData Data)>> Shipped = new(ReadShippedLevels);

    /// <summary>
    /// The first call makes Shipped read the levels and later calls share that list. Lazy keeps a
    /// thrown exception too, so one level that cannot be read fails the cases of both theories, not
    /// just one.
    /// </summary>
    private static List<int> LevelsWhere(Func<LevelData, bool> rule) =>
        Shipped.Value.Where(level => rule(level.Data)).Select(level => level.Number).ToList();

    private static IReadOnlyList<(int Number, LevelData Data)> ReadShippedLevels()
    {
        // The session is needed only for loading and is disposed on return, while the level data
        // lives on in the static list. Rules must therefore work from the data alone and leave it
        // unchanged.
        using var session = new LevelSession();
        var levels = new List<(int Number, LevelData Data)>();
        // The numbers come from the packaged file names in ascending order, so LevelsWhere also
        // returns its matches in ascending order.
        foreach (var number in ShippedLevels.ShippedLevelNumbers())
        {
            var info = session.Levels.GetLevelInfo(number, LevelType.Master)!;
            LevelData? data = null;
            // The result is checked right after the call, so the loading must call back before it
            // returns; a later callback would leave data null and fail the assertion.
            session.Levels.LoadLevelData(info, loaded => data = loaded);
            Assert.NotNull(data);
            levels.Add((number, data!));
        }
        return levels;
    }
}
