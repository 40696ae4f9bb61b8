using System.Globalization;

namespace Lumbrel.Devtools.LevelTests;

/// <summary>The settings of one play-test series of an edited level.</summary>
public sealed class LevelTestSettings
{
    public string reportFolder = string.Empty;
    public string label = string.Empty;
    public int autoPlayRepeatAmount;
    public int maxMoves;
    public int levelNo;
    public string levelType = string.Empty;
    public float timeScale = 3f;

    /// <summary>The names of the settings row.</summary>
    public static string[] GetHeader() => ["Label", "No", "Type", "TimeScale", "Repeat", "MaxMoves"];

    /// <summary>The settings row, as its fields.</summary>
    public string[] GetFields() =>
    [
        label, Number(levelNo), levelType, LevelTestRunReport.Decimal(timeScale), Number(autoPlayRepeatAmount), Number(maxMoves),
    ];

    public override string ToString() => string.Join(";", GetFields()) + ";";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
