using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.TestGroups;

/// <summary>The player's A/B test group: an override, else a provider set from outside, else the one from the user id.</summary>
public class TestGroupManager : Service
{
    [InjectOptional("absent in hand-built unit-test containers")] private UserManager? _userManager = null;
    private ITestGroupProvider? _testGroupProvider;
    private ITestGroupProvider? _defaultTestGroupProvider;

    /// <summary>A group set by staff tools or tests; it wins over the providers. None or null means no override.</summary>
    public TestGroup? OverrideTestGroup { get; set; }

    public virtual TestGroup GetTestGroup()
    {
        if (OverrideTestGroup is { } group && group != TestGroup.None)
            return group;
        return (_testGroupProvider ?? _defaultTestGroupProvider)?.GetTestGroup() ?? TestGroup.None;
    }

    public ITestGroupProvider? GetDefaultTestGroupProvider() => _defaultTestGroupProvider;

    public void SetTestGroupProvider(ITestGroupProvider? provider) => _testGroupProvider = provider;

    protected override List<IService?>? GetDependencies() => _userManager == null ? null : [_userManager];

    protected override IEnumerator InitializeManager()
    {
        if (_userManager != null)
            _defaultTestGroupProvider = new VantryTestGroupProvider(_userManager);
        SetManagerReady();
        yield break;
    }
}
