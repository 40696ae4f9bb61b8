using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools;

/// <summary>
/// A scene that shows a board of drops made from a level model in code and keeps it moving: swaps that are undone,
/// drops that are destroyed and refilled, merges into power-ups. Each action waits for the board to settle.
/// </summary>
public static class BoardDemoScene
{
    public const string Name = "BoardDemo";

    /// <summary>Builds the puzzle scene's tree and starts the demo on it.</summary>
    public static void Build(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<Director>();
    }

    /// <summary>A 9 × 9 board with its corners cut off, random colours and one of each special drop.</summary>
    public static LevelData CreateLevel()
    {
        var data = new LevelData { id = 1, width = 9, height = 9, type = LevelType.Master };
        for (var i = 1; i <= 6; i++)
        {
            data.dropSet.dropTypes.Add((DropType)i);
            data.dropSet.dropProbabilities.Add(100f);
        }
        var specials = new Dictionary<(int, int), DropType>
        {
            [(4, 4)] = DropType.Rainbow,
            [(2, 6)] = DropType.Bomb,
            [(6, 2)] = DropType.FireworkHorizontal,
            [(6, 6)] = DropType.FireworkVertical,
            [(2, 2)] = DropType.Plane,
            [(4, 8)] = DropType.Teacup,
            [(3, 8)] = DropType.Starfish,
            [(5, 0)] = DropType.Almond,
            [(1, 4)] = DropType.DartSingle2,
            [(7, 4)] = DropType.Balloon5,
        };
        for (var x = 0; x < data.width; x++)
        {
            for (var y = 0; y < data.height; y++)
            {
                var corner = (x == 0 || x == data.width - 1) && (y == 0 || y == data.height - 1);
                data.squares.Add(new SquareData
                {
                    x = x,
                    y = y,
                    type = corner ? SquareType.None : SquareType.Base,
                    drop = corner ? DropType.None : specials.GetValueOrDefault((x, y), DropType.RandomColor),
                });
            }
        }
        return data;
    }

    /// <summary>Prepares the level and plays one demo action each time the board has settled.</summary>
    private sealed class Director : Behaviour
    {
        private readonly List<SquareModel> candidates = new();
        private readonly WaitForSeconds pause = new(0.6f);
        private int step;

        protected override void Start()
        {
            var levels = LevelManager.Instance!;
            levels.InitAll(levels.PrepareLevel(CreateLevel()));
            StartCoroutine(Run());
        }

        private IEnumerator Run()
        {
            var tracker = AnimationTracker.Instance!;
            while (true)
            {
                yield return pause;
                var settled = false;
                tracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () => settled = true);
                while (!settled)
                    yield return null;
                PlayNext();
            }
        }

        private void PlayNext()
        {
            switch (step++ % 3)
            {
                case 0:
                    SwapAndUndo();
                    break;
                case 1:
                    DestroyAndRefill();
                    break;
                default:
                    MergeIntoPowerUp();
                    break;
            }
        }

        private void SwapAndUndo()
        {
            var from = PickColourSquare();
            var neighbour = from == null ? null : PickColourNeighbour(from);
            if (from == null || neighbour == null)
                return;
            var containers = ContainerManager.Instance!;
            containers.Swap(from, neighbour, () => containers.UndoSwap(from, neighbour, null));
        }

        private void DestroyAndRefill()
        {
            var square = PickColourSquare();
            if (square == null)
                return;
            var drops = DropManager.Instance!;
            var position = square.pos;
            drops.RemoveDrop(position, IdGenerator.GetNewId(), () => Refill(position), null, hitNeighbours: true);
        }

        private void MergeIntoPowerUp()
        {
            var target = PickColourSquare();
            var source = target == null ? null : PickColourNeighbour(target);
            if (target == null || source == null)
                return;
            var drops = DropManager.Instance!;
            var sourcePosition = source.pos;
            var targetPosition = target.pos;
            drops.MergeDrop(sourcePosition, targetPosition, IdGenerator.GetNewId(), () =>
            {
                Refill(sourcePosition);
                var powerUp = (DropType)(RandomRange.Int(1, 6) * 100);
                drops.CreatePowerUp(targetPosition, powerUp, false, null, () =>
                    drops.DestroyDropByPowerUp(targetPosition, IdGenerator.GetNewId(), () => Refill(targetPosition), null));
            });
        }

        private static void Refill(SquarePosition position)
        {
            if (position.squareModel is not { } square || !square.IsEmpty())
                return;
            DropManager.Instance!.CreateDrop(position, DropType.RandomColor, true);
            ContainerManager.Instance!.GetContainerController(square)?.AnimateSpawn(false, false);
        }

        private SquareModel? PickColourSquare()
        {
            var board = BoardManager.Instance!;
            candidates.Clear();
            foreach (var square in board)
            {
                if (square.type == SquareType.Base && square.container?.drop is { } drop && drop.type.IsColor() && !board.IsLocked(square.pos))
                    candidates.Add(square);
            }
            return candidates.Count == 0 ? null : candidates[RandomRange.Int(0, candidates.Count)];
        }

        private static SquareModel? PickColourNeighbour(SquareModel square)
        {
            var board = BoardManager.Instance!;
            var start = RandomRange.Int(0, 4);
            for (var i = 0; i < 4; i++)
            {
                var direction = SquarePosition.FourNeighbours[(start + i) % 4];
                var position = square.pos + direction;
                if (board.ValidatePosition(position) && !board.IsLocked(position)
                    && position.squareModel is { type: SquareType.Base } neighbour && neighbour.container?.drop is { } drop && drop.type.IsColor())
                    return neighbour;
            }
            return null;
        }
    }
}
