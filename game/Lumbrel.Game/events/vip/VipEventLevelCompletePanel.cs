using System.Globalization;
using Lumbrel.Engine.UI;

namespace Lumbrel.Events.Vip;

/// <summary>The banner of a won level: the VIP pass points it earned.</summary>
public sealed class VipEventLevelCompletePanel : VipEventSlidePanel
{
    public Text? ScoreText;

    public void Init(int points)
    {
        if (ScoreText != null)
            ScoreText.Value = "x" + points.ToString(CultureInfo.InvariantCulture);
    }
}
