using System.Globalization;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>How one run of a play-test series ended.</summary>
public enum PrototypeRunResultState
{
    Win = 0,
    Fail = 1,
}

/// <summary>One run of a play-test series, read when the run ended.</summary>
public sealed class LevelTestRunReport
{
    public PrototypeRunResultState resultState;
    public bool isMultipleBoard;
    public int movesMade;
    public float targetPercentageA;
    public float targetPercentageB;
    public int powerupsMade;
    public int powerupsUsed;
    public int rainbowComboUsed;
    public int rainbowBombUsed;
    public int rainbowFireworkUsed;
    public int rainbowPlaneUsed;
    public int rainbowRainbowUsed;

    /// <summary>The names of the run rows.</summary>
    public static string[] GetHeader() =>
    [
        "PlayResult", "IsMultipleBoard", "MovesMade", "TargetPercentageA", "TargetPercentageB", "PowerUpsMade", "PowerupsUsed",
        "RainbowComboUsed", "RainbowBombUsed", "RainbowFireworkUsed", "RainbowPlaneUsed", "RainbowRainbowUsed",
    ];

    /// <summary>The run's row, as its fields.</summary>
    public string[] GetFields() =>
    [
        resultState.ToString(), isMultipleBoard ? "True" : "False", Number(movesMade), Decimal(targetPercentageA), Decimal(targetPercentageB),
        Number(powerupsMade), Number(powerupsUsed), Number(rainbowComboUsed), Number(rainbowBombUsed), Number(rainbowFireworkUsed),
        Number(rainbowPlaneUsed), Number(rainbowRainbowUsed),
    ];

    public override string ToString() => string.Join(";", GetFields()) + ";";

    /// <summary>A float in general form with at most 7 significant digits and a point: 0.3333333, 1, 3.</summary>
    public static string Decimal(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
