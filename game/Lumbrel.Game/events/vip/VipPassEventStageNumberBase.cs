/*
 * Writes a stage's number in culture-independent digits; VipPassEventPopup creates one per stage
 * and passes the loop index, so numbering starts at 0.
 */
using System.Globalization;
using Lumbrel.Engine.UI;

namespace Lumbrel.Events.Vip;

/// <summary>One stage number on the pass's track.</summary>
public sealed class VipPassEventStageNumberBase : Behaviour
{
    public RectTransform? Rect;
    public Text? NumberText;

    public void SetNumberText(int number)
    {
        if (NumberText != null)
            NumberText.Value = number.ToString(CultureInfo.InvariantCulture);
    }
}
