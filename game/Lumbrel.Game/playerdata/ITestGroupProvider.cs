namespace Lumbrel.PlayerData;

/// <summary>Tells the player's A/B test group.</summary>
public interface ITestGroupProvider
{
    TestGroup GetTestGroup();
}
