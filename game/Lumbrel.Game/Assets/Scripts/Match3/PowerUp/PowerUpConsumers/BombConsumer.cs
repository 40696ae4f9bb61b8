using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// The blast of a bomb and of two bombs: rings of squares around a centre, each ring hit in one step when the
/// effect's event for it arrives. Owns the ring geometry, which the autoplay agents read too.
/// </summary>
public sealed class BombConsumer : IPowerUpConsumer
{
    // The board's peers, injected by the puzzle scene's context through the power-up manager.
    [Inject] private BlockManager blockManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private WallManager wallManager = null!;

    private const int Candle1 = 301;
    private const int WishBalloonDark = (int)ObstacleType.WishBalloonDark;
    private const int WishBalloonEnlightened = 1502;

    private static readonly (int Col, int Row)[][] Rings =
    [
        [(0, 1), (-1, 1), (1, 1), (-1, 0), (-1, -1), (1, 0), (1, -1), (0, -1)],
        [(0, 2), (-1, 2), (1, 2), (-2, 0), (-2, 1), (-2, -1), (2, 0), (2, 1), (2, -1), (0, -2), (-1, -2), (1, -2)],
        [(0, 3), (-1, 3), (1, 3), (-3, 0), (-3, 1), (-3, -1), (3, 0), (3, 1), (3, -1), (0, -3), (-1, -3), (1, -3), (-2, 2), (2, 2), (-2, -2), (2, -2)],
        [(0, 4), (-1, 4), (1, 4), (-4, 0), (-4, 1), (-4, -1), (4, 0), (4, 1), (4, -1), (0, -4), (-1, -4), (1, -4), (-2, 3), (2, 3), (-2, -3), (2, -3),
            (-3, 2), (3, 2), (-3, -2), (3, -2)],
        [(0, 5), (-1, 5), (1, 5), (-5, 0), (-5, 1), (-5, -1), (5, 0), (5, 1), (5, -1), (0, -5), (-1, -5), (1, -5), (-4, 2), (-2, 4), (-3, 3), (4, 2),
            (2, 4), (3, 3), (-4, -2), (-2, -4), (-3, -3), (4, -2), (2, -4), (3, -3)],
    ];

    private static readonly BlockType[] QuietBlocks = [BlockType.PieBlock, BlockType.JellyPotBlock, BlockType.IceBucketBlock, BlockType.CakeBlock];

    // The blasts whose effect has ended, kept for the next bombs.
    private readonly Stack<BombBlast> blasts = new();
    private int blastsMade;

    public void Clear()
    {
    }

    /// <summary>Makes as many blasts as the level loads rather than at their first bombs.</summary>
    public void Prepare(int count)
    {
        while (blasts.Count < count && blastsMade < count)
        {
            blasts.Push(new BombBlast(this));
            blastsMade++;
        }
    }

    public List<SquarePosition> GetFirstRingForBomb(SquarePosition centre) => Ring(centre, 0);

    public List<SquarePosition> GetSecondRingForBomb(SquarePosition centre) => Ring(centre, 1);

    public List<SquarePosition> GetThirdRingForBomb(SquarePosition centre) => Ring(centre, 2);

    public List<SquarePosition> GetFourthRingForBomb(SquarePosition centre) => Ring(centre, 3);

    public List<SquarePosition> GetFifthRingForBomb(SquarePosition centre) => Ring(centre, 4);

    /// <summary>The squares one bomb removes: rings 1 and 2.</summary>
    public List<SquarePosition> GetBombTriggerPositions(SquarePosition centre)
    {
        var all = GetFirstRingForBomb(centre);
        all.AddRange(GetSecondRingForBomb(centre));
        return all;
    }

    /// <summary>The squares two bombs remove: rings 1 to 4.</summary>
    public List<SquarePosition> GetBombBombTriggerPositions(SquarePosition centre)
    {
        var all = GetFirstRingForBomb(centre);
        for (var ring = 1; ring < 4; ring++)
            all.AddRange(Ring(centre, ring));
        return all;
    }

    /// <summary>The blast of one bomb.</summary>
    public void ConsumeBomb(SquarePosition position)
    {
        var blast = blasts.Count > 0 ? blasts.Pop() : new BombBlast(this);
        blast.Start(position);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
        {
            blasts.Push(blast);
            return;
        }
        boardManager.LockSquare(position, blast.centreLabel);
        boardManager.LockSquares(blast.positionsToRemove, blast.initLabel);
        effects.AnimateBomb(position, null, blast.shine, blast.firstPhase, blast.secondPhase, blast.thirdPhase, blast.fall, blast.complete);
    }

    /// <summary>The blast of two bombs, centred on the combo square.</summary>
    public void ConsumeBombBomb(SquarePosition primaryPosition, SquarePosition secondaryPosition, SquarePosition comboPosition)
    {
        var board = boardManager;
        var positionsToRemove = GetBombBombTriggerPositions(comboPosition);
        var rings = new List<SquarePosition>[5];
        for (var i = 0; i < 5; i++)
            rings[i] = Ring(comboPosition, i);
        var sourceId = primaryPosition.squareModel?.container?.drop?.guid ?? IdGenerator.GetNewId();
        var pairLabel = new SquareLock("ConsumeBombBomb", comboPosition);
        var initLabel = new SquareLock("ConsumeBombBombInit", comboPosition);
        var effects = powerUpManager.powerUpAnimationHelper;
        if (effects == null)
            return;
        board.LockSquare(primaryPosition, pairLabel);
        board.LockSquare(secondaryPosition, pairLabel);
        board.LockSquares(positionsToRemove, initLabel);
        var carryCarpet = false;
        var walls = wallManager;
        effects.AnimateBombBomb(secondaryPosition, secondaryPosition - primaryPosition,
            parameters => powerUpManager.ShakeAllClose(secondaryPosition, parameters, Vector3.Zero), null,
            () => board.AnimateSquareView(secondaryPosition), () =>
            {
                carryCarpet = carpetManager.CanSpreadCarpet(comboPosition);
                CheckCarpet(carryCarpet, comboPosition, rings[0]);
                board.UnlockSquare(primaryPosition, pairLabel);
                board.UnlockSquare(secondaryPosition, pairLabel);
                TriggerRouter.Trigger(secondaryPosition, TriggerSource.PowerUp, sourceId, DropType.Bomb, false, null);
                HitRing(rings[0], 1, comboPosition, sourceId, initLabel);
                walls.TriggerBaseWallPositions(comboPosition);
                walls.TriggerFirstRingWallPositions(comboPosition);
            }, () =>
            {
                CheckCarpet(carryCarpet, comboPosition, rings[1]);
                HitRing(rings[1], 2, comboPosition, sourceId, initLabel);
                walls.TriggerSecondRingWallPositions(comboPosition);
            }, () =>
            {
                CheckCarpet(carryCarpet, comboPosition, rings[2]);
                HitRing(rings[2], 3, comboPosition, sourceId, initLabel);
                walls.TriggerThirdRingWallPositions(comboPosition);
            }, () =>
            {
                CheckCarpet(carryCarpet, comboPosition, rings[3]);
                HitRing(rings[3], 4, comboPosition, sourceId, initLabel);
                walls.TriggerFourthRingWallPositions(comboPosition);
            }, () =>
            {
                foreach (var square in rings[4])
                    ShakeByBomb(5, comboPosition, square);
            }, () => FallStart(positionsToRemove, secondaryPosition, initLabel), null);
    }

    /// <summary>Spreads carpet from the blast's centre over the squares when the blast carries carpet.</summary>
    public void CheckCarpet(bool carryCarpet, SquarePosition sourcePosition, IReadOnlyList<SquarePosition> squares)
    {
        var carpet = carpetManager;
        if (!carryCarpet)
            return;
        foreach (var square in squares)
            carpet.TryCreateCarpet(sourcePosition, square);
    }

    /// <summary>An unlocked square whose top obstacle is a wish balloon.</summary>
    public bool IsShakableWithoutExplosion(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null || boardManager.IsLocked(position) || !square.HasObstacle())
            return false;
        var top = square.container?.GetPriorObstacle()?.type;
        return (int?)top is WishBalloonDark or WishBalloonEnlightened;
    }

    public void ShakeWithoutExplosion(int stage, SquarePosition bombPosition, SquarePosition position)
    {
        if (IsShakableWithoutExplosion(position))
            ShakeByBomb(stage, bombPosition, position);
    }

    /// <summary>The visual shake of a square a blast reaches without destroying it.</summary>
    public void ShakeByBomb(int stage, SquarePosition bombPosition, SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null || boardManager.IsLocked(position))
            return;
        var controller = containerManager.GetContainerController(square);
        if (square.HasDrop() && !square.HasObstacle())
        {
            controller?.dropController?.AnimateBombStageDestroy(stage, false, bombPosition, position, null, null);
        }
        else if (square.HasObstacle())
        {
            var top = square.container!.GetPriorObstacle();
            if (top != null && controller != null && controller.obstacleControllers.TryGetValue(top, out var obstacle))
            {
                if (IsClickOnShake((int)top.type))
                    obstacle.AnimateClick();
                else
                    PlayOwnShake(obstacle, position, bombPosition, position - bombPosition);
            }
        }
        ClickBlock(blockManager, position);
    }

    /// <summary>
    /// A candle leans and a wish balloon sways away from a blast at the base position; other obstacles keep still.
    /// The offset is the caller's short step beside the blast: a firework's base can lie farther away than the grid reaches.
    /// </summary>
    public static void PlayOwnShake(Obstacle.Controllers.ObstacleController obstacle, SquarePosition position, SquarePosition basePosition, SquarePosition offset)
    {
        switch (obstacle)
        {
            case Obstacle.Controllers.CandleObstacleController candle when candle.obstacleModel?.type == Obstacle.Models.ObstacleType.Candle1:
                candle.AnimateFireworkShake(position, basePosition, offset);
                break;
            case Obstacle.Controllers.WishBalloonObstacleController balloon:
                balloon.AnimateFireworkShake(position, basePosition, offset);
                break;
        }
    }

    /// <summary>Chains, garlands and seaweeds answer a passing blast with their click.</summary>
    public static bool IsClickOnShake(int obstacleType) => obstacleType is >= 151 and <= 154 or >= 751 and <= 754 or >= 1301 and <= 1304;

    /// <summary>A block under a shaken square plays its click, except the kinds that stay still.</summary>
    public static void ClickBlock(BlockManager blocks, SquarePosition position)
    {
        var block = blocks.GetBlock(position);
        if (block != null && Array.IndexOf(QuietBlocks, block.type) < 0)
            blocks.AnimateBlockClick(block);
    }

    private void HitRing(IReadOnlyList<SquarePosition> ring, int stage, SquarePosition centre, int sourceId, SquareLock label)
    {
        var board = boardManager;
        var powerUps = powerUpManager;
        // By index: the list's enumerator through its read-only face would be boxed at each ring.
        for (var i = 0; i < ring.Count; i++)
        {
            var square = ring[i];
            // The square is free of the blast's label only while it is hit, so a power-up there can chain.
            board.UnlockSquare(square, label);
            powerUps?.TriggerByBomb(sourceId, stage, centre, square);
            ShakeWithoutExplosion(stage, centre, square);
            board.LockSquare(square, label);
        }
    }

    private void FallStart(List<SquarePosition> positionsToRemove, SquarePosition centre, SquareLock label) =>
        FallStart(positionsToRemove, centre, label, new List<SquarePosition>(positionsToRemove.Count + 1));

    // The fallen squares are gathered in the caller's list, emptied first.
    private void FallStart(List<SquarePosition> positionsToRemove, SquarePosition centre, SquareLock label, List<SquarePosition> all)
    {
        boardManager.UnlockSquares(positionsToRemove, label);
        all.Clear();
        all.AddRange(positionsToRemove);
        all.Add(centre);
        gravityManager.CheckSquareGravities(all);
        var matcher = matchManager;
        foreach (var square in all)
            matcher.CheckLocalMatch(square);
    }

    private List<SquarePosition> Ring(SquarePosition centre, int index)
    {
        var squares = new List<SquarePosition>(Rings[index].Length);
        AddRing(squares, centre, index);
        return squares;
    }

    // Adds the ring's squares in play to the list, in the ring's order.
    private void AddRing(List<SquarePosition> squares, SquarePosition centre, int index)
    {
        var board = boardManager;
        var ring = Rings[index];
        foreach (var (col, row) in ring)
        {
            var c = centre.col + col;
            var r = centre.row + row;
            if (!board.ValidatePosition(c, r))
                continue;
            var position = SquarePosition.New(c, r);
            if (position.squareModel is { type: not SquareType.None })
                squares.Add(position);
        }
    }

    /// <summary>
    /// One bomb's blast: its rings and labels, and the effect's callbacks made once, kept for another bomb once the
    /// effect has ended (it is given back at once, which drops the callbacks).
    /// </summary>
    private sealed class BombBlast
    {
        public readonly Action shine;
        public readonly Action firstPhase;
        public readonly Action secondPhase;
        public readonly Action thirdPhase;
        public readonly Action fall;
        public readonly Action complete;
        public readonly List<SquarePosition> positionsToRemove = new(Rings[0].Length + Rings[1].Length);
        public SquareLock centreLabel;
        public SquareLock initLabel;
        private readonly BombConsumer consumer;
        private readonly List<SquarePosition> ring1 = new(Rings[0].Length);
        private readonly List<SquarePosition> ring2 = new(Rings[1].Length);
        private readonly List<SquarePosition> ring3 = new(Rings[2].Length);
        private readonly List<SquarePosition> fallen = new(Rings[0].Length + Rings[1].Length + 1);
        private SquarePosition position = null!;
        private int sourceId;
        private bool carryCarpet;

        public BombBlast(BombConsumer consumer)
        {
            this.consumer = consumer;
            shine = Shine;
            firstPhase = FirstPhase;
            secondPhase = SecondPhase;
            thirdPhase = ThirdPhase;
            fall = Fall;
            complete = Complete;
        }

        public void Start(SquarePosition centre)
        {
            position = centre;
            positionsToRemove.Clear();
            consumer.AddRing(positionsToRemove, centre, 0);
            consumer.AddRing(positionsToRemove, centre, 1);
            ring1.Clear();
            consumer.AddRing(ring1, centre, 0);
            ring2.Clear();
            consumer.AddRing(ring2, centre, 1);
            ring3.Clear();
            consumer.AddRing(ring3, centre, 2);
            sourceId = IdGenerator.GetNewId();
            centreLabel = new SquareLock("ConsumeBomb", centre);
            initLabel = new SquareLock("ConsumeBombInit", centre);
            carryCarpet = false;
        }

        private void Shine() => consumer.boardManager.AnimateSquareView(position);

        private void FirstPhase()
        {
            var walls = consumer.wallManager;
            carryCarpet = consumer.carpetManager.CanSpreadCarpet(position);
            consumer.CheckCarpet(carryCarpet, position, ring1);
            TriggerRouter.Trigger(position, TriggerSource.PowerUp, sourceId, DropType.Bomb, false, null);
            consumer.boardManager.UnlockSquare(position, centreLabel);
            consumer.HitRing(ring1, 1, position, sourceId, initLabel);
            walls.TriggerBaseWallPositions(position);
            walls.TriggerFirstRingWallPositions(position);
        }

        private void SecondPhase()
        {
            consumer.CheckCarpet(carryCarpet, position, ring2);
            consumer.HitRing(ring2, 2, position, sourceId, initLabel);
            consumer.wallManager.TriggerSecondRingWallPositions(position);
        }

        private void ThirdPhase()
        {
            foreach (var square in ring3)
                consumer.ShakeByBomb(3, position, square);
        }

        private void Fall() => consumer.FallStart(positionsToRemove, position, initLabel, fallen);

        private void Complete() => consumer.blasts.Push(this);
    }
}
