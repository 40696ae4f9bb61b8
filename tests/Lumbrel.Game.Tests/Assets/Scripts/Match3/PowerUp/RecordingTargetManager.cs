/*
 * Replaces the goal manager in board tests, so no real goals or goal visuals are needed. Questions
 * about goals are answered from the sets a test fills, and calls that would credit a goal or send
 * something flying only add to a list. The entries stay in call order, which tests compare
 * directly.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

/// <summary>A goal manager that records every credit and goal flight, with goals a test sets.</summary>
public sealed class RecordingTargetManager : TargetManager
{
    public readonly List<TargetType> credits = new();
    public readonly List<DropType> flights = new();
    public readonly HashSet<TargetType> goals = new();
    /// <summary>
    /// A goal without an entry here counts as wholly unmet, 1.
    /// </summary>
    public readonly Dictionary<TargetType, float> remaining = new();
    public readonly List<int> pushed = new();
    public readonly List<DropType> coins = new();
    private int commits;

    public int CreditsOf(TargetType type) => credits.Count(c => c == type);

    public override void AddToTarget(TargetType targetType, int count)
    {
        // Adds one entry per unit, so a count of 3 appears as three credits and 0 as none.
        for (var i = 0; i < count; i++)
            credits.Add(targetType);
    }

    public override bool IsTarget(TargetType targetType) => goals.Contains(targetType);

    public override bool CanAdd(TargetType targetType) => goals.Contains(targetType);

    public override bool CanAdd(DropType dropType) => goals.Contains(dropType.GetTargetType());

    public override float GetTargetRemainingPercentage(TargetType targetType) => goals.Contains(targetType) ? remaining.GetValueOrDefault(targetType, 1f) : 0f;

    /// <summary>
    /// Numbers commits from 1 upwards, whatever the goal or amount.
    /// </summary>
    public override int CommitTarget(TargetType targetType, int amount) => ++commits;

    public override void PushTarget(int id)
    {
        pushed.Add(id);
        credits.Add(TargetType.Dart);
    }

    public override BlockModel? CanAddPinboardTarget(TargetType targetType) => null;

    public override void CreateTween(SquareModel square, DropType dropType, float delay, bool isBerry, bool isSpecialPurple) => flights.Add(dropType);

    /// <summary>
    /// The cast keeps the number, so it relies on both enums giving a kind the same value.
    /// </summary>
    public override void CreateCoinTween(SquarePosition position, Lumbrel.Match3.Hud.CoinGiverType giver) => coins.Add((DropType)(int)giver);
}
