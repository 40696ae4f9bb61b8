/*
 * Handles the taps of the popup shown when design score is short. The main button closes it and
 * passes on to the play button's static level start, so both ways into a level run the same
 * checks, while a tap outside only closes it.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Events.Design;

/// <summary>Not enough design score for a quest: okay leads to a level, where design score is earned.</summary>
public sealed class DesignEventNoScorePopup : DesignEventPopupBase
{
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private UserManager? userManager = null;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private TipManager? tipManager = null;

    protected override void OnMainTapped()
    {
        if (IsClosing)
            return;
        // Closes before the next popup is shown; the IsClosing check above makes a second tap do
        // nothing.
        Close();
        var levels = LevelManager.Instance is { } manager && IsAlive(manager) && manager.IsReady() ? manager : null;
        var popups = PopupManager;
        if (popups == null)
            return;
        // Without a ready level manager the check runs with level 1 and a main level count of 0.
        DesignEventPlayButton.OpenLevelStart(popups, userManager, energyManager, configurationManager, tipManager,
            levels?.GetLevel() ?? 1, levels?.GetLevelCount(LevelType.Master) ?? 0);
    }

    public override void OnOutsideClick() => OnCloseTapped();
}
