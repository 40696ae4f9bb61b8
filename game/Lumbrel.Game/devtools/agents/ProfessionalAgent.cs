using System.Collections;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Agents;

/// <summary>The strong player: every combination, power-up use and swap scored from the goals, the best one played.</summary>
public sealed class ProfessionalAgent : AutoPlayAgent
{
    private const float TurnPause = 1f;

    public override void MakeMove()
    {
        if (HintManager.Instance is not { } hints)
            return;
        AgentUtils.CalculateFeatures();
        var moves = new List<MoveTuple>();
        foreach (var combo in hints.FindAllComboHints())
            moves.Add(AgentUtils.ComboHintToMoveTuple(combo));
        foreach (var square in hints.FindAllPowerUpHints())
            moves.AddRange(AgentUtils.PowerUpHintToMoveTuple(square));
        foreach (var swap in hints.FindAllSwapHints())
            moves.Add(AgentUtils.SwapHintToMoveTuple(swap));
        if (moves.Count > 0)
            MovesMade++;
        AgentUtils.ApplyBestMove(moves);
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            var playable = IsPlayable();
            yield return new WaitForSeconds(TurnPause);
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
