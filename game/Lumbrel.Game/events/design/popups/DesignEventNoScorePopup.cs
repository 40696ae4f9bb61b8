using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Design.Popups;

/// <summary>Not enough design score for a quest: okay leads to a level, where design score is earned.</summary>
public sealed class DesignEventNoScorePopup : DesignEventPopupBase
{
    [Inject] private ILevelPlayStart levelStart = null!;

    protected override void OnMainTapped()
    {
        if (IsClosing)
            return;
        Close();
        var ready = levelStart.TryReadLevels(out var level, out var mainLevelCount);
        if (PopupManager == null)
            return;
        levelStart.OpenLevelStart(ready ? level : 1, ready ? mainLevelCount : 0);
    }

    public override void OnOutsideClick() => OnCloseTapped();
}
