using System.Collections;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>A numbered scenario of the test-lab harness, played through the real game; it ends by completing.</summary>
public abstract class GameLoopTest : Behaviour
{
    private string stateInfo = string.Empty;

    public GameLoopTestManager GameLoopManager { get; set; } = null!;

    /// <summary>The scenario's state; setting it writes it to the harness results too.</summary>
    public string StateInfo
    {
        get => stateInfo;
        set
        {
            stateInfo = value;
            GameLoopManager.Log(value);
        }
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{GetScenarioNumber()}.{GetScenarioLabel()} {StateInfo}\n");

    public abstract int GetScenarioNumber();

    public abstract string GetScenarioLabel();

    /// <summary>Plays the scenario; ends with <see cref="GameLoopTestManager.Complete"/>.</summary>
    public abstract IEnumerator Run();
}
