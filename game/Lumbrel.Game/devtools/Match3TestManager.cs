using Lumbrel.Match3;

namespace Lumbrel.Devtools;

/// <summary>Automated level tests; while one plays, the board's pace is that of an automated run.</summary>
public class Match3TestManager
{
    private readonly BoardPace pace;

    public Match3TestManager(BoardPace pace) => this.pace = pace;

#pragma warning disable IDE1006 // The developer tools' name for the switch.
    /// <summary>Whether an automated level test plays now; setting it sets the board's pace.</summary>
    public bool isTestActive
    {
        get => pace.IsAutomatedRun;
        set => pace.IsAutomatedRun = value;
    }
#pragma warning restore IDE1006
}
