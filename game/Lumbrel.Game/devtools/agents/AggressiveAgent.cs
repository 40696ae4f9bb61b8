using System.Collections;

namespace Lumbrel.Devtools.Agents;

/// <summary>A bot that fires every power-up and combination it finds and does not wait for the board to settle.</summary>
public sealed class AggressiveAgent : WeightedAgent
{
    private const float TurnPause = 1f;

    public AggressiveAgent()
    {
        swapWeight = 100f;
        powerupWeight = 250f;
        comboWeight = 250f;
    }

    protected override IEnumerator Play() => MoveThenPause(TurnPause, waitForAnimations: false);
}
