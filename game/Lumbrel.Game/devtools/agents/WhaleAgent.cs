using System.Collections;

namespace Lumbrel.Devtools.Agents;

/// <summary>A bot that swaps mostly and fires power-ups often, with a long pause after each move.</summary>
public sealed class WhaleAgent : WeightedAgent
{
    private const float TurnPause = 3f;

    public WhaleAgent()
    {
        swapWeight = 100f;
        powerupWeight = 50f;
        comboWeight = 25f;
    }

    protected override IEnumerator Play()
    {
        while (true)
        {
            if (!IsPlayable())
            {
                yield return Finish();
                yield break;
            }
            yield return WaitForAnimations();
            MakeMove();
            yield return new WaitForSeconds(TurnPause);
        }
    }
}
