/*
 * Lets a tester pick a season and a duration, and passes them to SeasonManager when the toggle is
 * on. The toggle itself is kept in the preferences, from where Prepare restores it. ApplyCheat
 * closes the popup, sets the season, saves the preferences and only then loads the main scene.
 */
using System.Globalization;
using Lumbrel.Devtools.Cheats.Items.Clanning;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Core;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Forces a holiday season for a while, so that its looks and its event can be seen; the map loads again to show it.</summary>
public sealed class CheatSeasons : BaseCheat
{
    public const string SeasonKey = "Current Season:";
    public const string DurationKey = "Season Duration";
    public const string ActiveKey = "Cheat Active:";
    public const string PreferenceKey = "SeasonCheat";
    public const int DefaultDuration = 3600;

    [Inject] private SeasonManager seasonManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetDescription("about", " - When the cheat active toggle is green it sets the current season to the value in the argument after clicking apply for the time in the duration argument. "
            + "\n - When season is changed the available events change\n - There is only one available testable event at any time. It is the last event.");
        this.SetInfo("Current Date:", Timestamp.GetServerDateTime().ToString(CheatClanLeague.DateFormat, CultureInfo.InvariantCulture));
        var names = Enum.GetValues<SeasonType>().Select(static season => season.ToString()).ToList();
        // If the active season's name is not in the list, IndexOf gives -1 and the first entry is
        // chosen instead.
        this.SetDropdownArgument(SeasonKey, names, Math.Max(0, names.IndexOf(seasonManager.ActiveSeason.ToString())));
        this.SetIntArgument(DurationKey, DefaultDuration);
        this.SetBoolArgument(ActiveKey, Preferences.GetInt(PreferenceKey) == 1);
    }

    public override void ApplyCheat()
    {
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        var active = this.GetBoolArgument(ActiveKey) == true;
        if (active)
        {
            // TryParse also accepts digits, so "999" would parse without naming a season;
            // IsDefined turns such values away. Anything unusable becomes OffSeason.
            var season = Enum.TryParse<SeasonType>(this.GetDropdownArgument(SeasonKey), out var chosen) && Enum.IsDefined(chosen) ? chosen : SeasonType.OffSeason;
            seasonManager.SetCheatSeason(season, this.GetIntArgument(DurationKey) ?? DefaultDuration);
        }
        // Written in both cases. With the toggle off, this 0 is the only thing stored, and
        // SetCheatSeason is not called.
        Preferences.SetInt(PreferenceKey, active ? 1 : 0);
        PreferenceStore.Current.Save();
        loadingManager.LoadMainScene();
    }
}
