using System.Collections;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Agents;

/// <summary>The strong player: every combination, power-up use and swap scored from the goals, the best one played.</summary>
public sealed class ProfessionalAgent : AutoPlayAgent
{
    private const float TurnPause = 1f;

    // The pause between turns never changes: one wait serves every turn.
    private static readonly WaitForSeconds TurnWait = new(TurnPause);

    // Filled anew for every decision, which keeps none of its moves.
    private readonly List<MoveTuple> moves = new();

    public override void MakeMove()
    {
        if (HintManager.Instance is not { } hints)
            return;
        AgentUtils.CalculateFeatures();
        moves.Clear();
        foreach (var combo in hints.FindAllComboHints())
            moves.Add(AgentUtils.ComboHintToMoveTuple(combo));
        foreach (var square in hints.FindAllPowerUpHints())
            moves.AddRange(AgentUtils.PowerUpHintToMoveTuple(square));
        foreach (var swap in hints.FindAllSwapHints())
            moves.Add(AgentUtils.SwapHintToMoveTuple(swap));
        if (moves.Count > 0)
            MovesMade++;
        AgentUtils.ApplyBestMove(moves);
        moves.Clear();
    }

    protected override IEnumerator Play()
    {
        // Room for a decision of one move a square, made before the first turn.
        moves.EnsureCapacity(BoardManager.Instance?.GetAllSquares()?.Count ?? 0);
        while (true)
        {
            var playable = IsPlayable();
            yield return TurnWait;
            if (!playable)
            {
                Complete();
                yield break;
            }
            yield return WaitForAnimations();
            MakeMove();
        }
    }
}
