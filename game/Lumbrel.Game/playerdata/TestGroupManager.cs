using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>The player's A/B test group. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TestGroupManager : Service
{
    /// <summary>A group set by staff tools or tests; it wins over the group provider's.</summary>
    public TestGroup? OverrideTestGroup { get; set; }

    /// <summary>The player's test group: the override when one is set, else <see cref="TestGroup.None"/> until a provider exists.</summary>
    public virtual TestGroup GetTestGroup() => OverrideTestGroup ?? TestGroup.None;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
