using System.Globalization;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Quests;

/// <summary>A task paid with stars that also carries a waiting time in minutes ("Duration").</summary>
public class PayXStarWaitYMinute : TaskBase
{
    public float duration;

    public override void PrepareParameters()
    {
        base.PrepareParameters();
        if (GetParameterValueWithKey("Duration") is { } minutes)
            duration = float.Parse(minutes, NumberStyles.Float, CultureInfo.InvariantCulture) * 60f;
    }
}
