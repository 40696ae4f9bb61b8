
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Telemetry.Analytics;

/// <summary>The A/B test group from the remote value "test_group".</summary>
public sealed class RemoteConfigTestGroupProvider(FirebaseRemoteConfigWrapper remoteConfig) : ITestGroupProvider
{
    public TestGroup GetTestGroup() => remoteConfig.GetTestGroup();
}
