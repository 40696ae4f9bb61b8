namespace Lumbrel.PlayerData.TestGroups;

/// <summary>Tells the player's A/B test group.</summary>
public interface ITestGroupProvider
{
    TestGroup GetTestGroup();
}
