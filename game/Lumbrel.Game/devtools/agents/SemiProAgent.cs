/*
 * Each turn sorts the hints of HintManager into four lists, scores the moves in each, and lets a
 * weighted draw pick one list. MakeMove builds the lists, Choose draws one, and
 * AgentUtils.ApplyBestMove gets that list alone. Scores are therefore compared only within a
 * class, and each class can use its own scale. Between classes only the weights count, however
 * high a single move scores.
 */
using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Agents;

/// <summary>
/// A fair player: picks a class of move by weight (combinations, power-up uses, plain matches, merges into a
/// power-up), then the best move of that class; with one move left it hands over to the about-to-lose callback.
/// </summary>
public sealed class SemiProAgent : AutoPlayAgent
{
    private const float TurnPause = 0.5f;

    /// <summary>
    /// Relative shares, not percentages: a class with no moves drops out of the draw and the others
    /// share its part.
    /// </summary>
    public float matchWeight = 4f;
    public float mergeWeight = 25f;
    public float powerupWeight = 4f;
    public float comboWeight = 1000f;

    /// <summary>The power-up score of a kind: bombs and rainbows first, planes last.</summary>
    public static int GetPowerupScore(DropType kind) => kind switch
    {
        DropType.Bomb => 3,
        DropType.FireworkHorizontal or DropType.FireworkVertical => 2,
        DropType.Rainbow => 4,
        DropType.Plane => 1,
        _ => 0,
    };

    public static int GetPowerupScore(SquarePosition square) => GetPowerupScore(AgentUtils.KindOf(square));

    /// <summary>
    /// The primary square decides and the secondary breaks ties, as kind scores stay below 100:
    /// rainbow then bomb gives 403, bomb then rainbow 304.
    /// </summary>
    public static float GetComboScore(ComboHint hint) => 100 * GetPowerupScore(hint.primary) + GetPowerupScore(hint.secondary);

    public override void MakeMove()
    {
        PassTutorial();
        if (HintManager.Instance is not { } hints)
            return;
        AgentUtils.CalculateFeatures();
        var combos = new List<MoveTuple>();
        foreach (var hint in hints.FindAllComboHints())
        {
            // Dropped here, a pair without two power-ups cannot bring the large combination weight
            // into the draw.
            if (!PowerUpManager.IsPowerUp(hint.primary.squareModel) || !PowerUpManager.IsPowerUp(hint.secondary.squareModel))
                continue;
            var move = AgentUtils.ComboHintToMoveTuple(hint);
            move.score = GetComboScore(hint);
            move.subScore = AgentUtils.GetValue(hint.primary);
            combos.Add(move);
        }
        var powerUps = new List<MoveTuple>();
        foreach (var square in hints.FindAllPowerUpHints())
        {
            foreach (var move in AgentUtils.PowerUpHintToMoveTuple(square))
            {
                move.score = GetPowerupScore(square);
                // Moves of one power-up share its kind's score, so the value of the square it is
                // swapped to tells them apart.
                move.subScore = AgentUtils.GetValue(square + move.powerUpSwapDiff);
                powerUps.Add(move);
            }
        }
        var matches = new List<MoveTuple>();
        var merges = new List<MoveTuple>();
        foreach (var hint in hints.FindAllSwapHints())
        {
            var move = AgentUtils.SwapHintToMoveTuple(hint);
            var created = hint.template.GetPowerUpType();
            if (created == DropType.None)
            {
                // A plain match creates no power-up to rank, so the value of its main square
                // becomes the score itself.
                move.score = AgentUtils.GetValue(hint.mainPos);
                move.subScore = 0f;
                matches.Add(move);
            }
            else
            {
                move.score = GetPowerupScore(created);
                move.subScore = AgentUtils.GetValue(hint.mainPos);
                merges.Add(move);
            }
        }
        if (Choose(combos, powerUps, matches, merges) is { } chosen)
        {
            MovesMade++;
            AgentUtils.ApplyBestMove(chosen);
        }
    }

    /// <summary>The class of moves drawn by weight among the classes that hold any; none when none does.</summary>
    public List<MoveTuple>? Choose(List<MoveTuple> combos, List<MoveTuple> powerUps, List<MoveTuple> matches, List<MoveTuple> merges)
    {
        var wCombo = combos.Count > 0 ? comboWeight : 0f;
        var wPower = powerUps.Count > 0 ? powerupWeight : 0f;
        var wMatch = matches.Count > 0 ? matchWeight : 0f;
        var wMerge = merges.Count > 0 ? mergeWeight : 0f;
        // With all four classes filled the total is 1033: below 1000 draws combinations, below
        // 1004 power-ups, below 1008 matches, the rest merges. Without combinations it is 33, and
        // merges hold 25 of it.
        var r = RandomRange.Float(0f, wCombo + wPower + wMatch + wMerge);
        if (combos.Count > 0 && r < wCombo)
            return combos;
        if (powerUps.Count > 0 && r < wCombo + wPower)
            return powerUps;
        if (matches.Count > 0 && r < wCombo + wPower + wMatch)
            return matches;
        return merges.Count > 0 ? merges : null;
    }

    protected override IEnumerator Play() => MoveThenPause(TurnPause, waitForAnimations: true);
}
