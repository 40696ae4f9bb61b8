/*
 * Holds a fixed table from translation key to English text, built once when the class is first
 * used and exposed through a read-only interface. The keys are grouped by prefix: the preloader
 * with its numbered tips, the loading hints, the shared popups and the advertisement screen.
 * Nothing here looks up or formats a text; code that reads the table has to do both.
 */
namespace Lumbrel.UI;

/// <summary>The English texts of the start screens and the shared popups, used until the translations load.</summary>
public static class DefaultTranslations
{
    /// <summary>
    /// Keys compare ordinally, so case matters: "preloader.ui.Play" would not find
    /// "preloader.ui.play". The entries use the indexer form, where a repeated key silently
    /// replaces the earlier text instead of throwing. Names in double square brackets, such as
    /// [[Seconds]], are stored unfilled and must keep their exact spelling, since a replacement is
    /// supplied by name. Reading a missing key through the indexer throws, so use TryGetValue when
    /// a key may be absent.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["preloader.ui.loading"] = "Loading...",
        ["preloader.ui.downloading"] = "Downloading [[DownloadedFileSize]] / [[ExpectedDownloadSize]] MB",
        ["preloader.ui.play"] = "Play",
        ["preloader.tip.1"] = "Match four pieces in a row to make a firework.",
        ["preloader.tip.2"] = "Match five in a row for a rainbow that clears a whole colour.",
        ["preloader.tip.3"] = "Pieces matched in an L or T shape make a bomb.",
        ["preloader.tip.4"] = "Stars from levels pay for the tasks of the story.",
        ["preloader.tip.5"] = "Combine two power-ups by swapping them for a bigger blast.",
        ["preloader.tip.6"] = "Ask your friends for lives when you run out.",
        ["loading.hint.merge.four"] = "Four pieces in a row make a firework.",
        ["loading.hint.merge.five"] = "Five pieces in a row make a rainbow.",
        ["loading.hint.combo"] = "Swap two power-ups together for a combo.",
        ["loading.hint.doubletap"] = "Tap a power-up twice to set it off.",
        ["loading.hint.booster"] = "Boosters help when a level gets tough.",
        ["ui.popup.confirmation.quit.title"] = "Leaving?",
        ["ui.popup.confirmation.quit.definition"] = "Do you really want to quit the game?",
        ["ui.popup.confirmation.quit.button.accept"] = "Quit",
        ["ui.popup.confirmation.quit.button.cancel"] = "Stay",
        ["ui.popup.confirmation.no.connection.firsttime.title"] = "No connection",
        ["ui.popup.confirmation.no.connection.firsttime.definition"] = "The first start needs an internet connection. Please connect and try again.",
        ["ui.popup.confirmation.no.connection.firsttime.tryagain"] = "Try again",
        ["ui.popup.confirmation.no.connection.title"] = "Something went wrong",
        ["ui.popup.confirmation.no.connection.definition"] = "The game could not finish loading. Please try again.",
        ["ui.popup.confirmation.no.connection.tryagain"] = "Try again",
        ["ui.popup.noconnection.title"] = "No connection",
        ["ui.popup.noconnection.definition"] = "Please check your internet connection.",
        ["ui.popup.noconnection.close"] = "Close",
        ["ui.popup.banned.title"] = "Account suspended",
        ["ui.popup.banned.definition"] = "This account can no longer play.",
        ["ui.popup.optout.title"] = "Data deleted",
        ["ui.popup.optout.definition"] = "You asked for your data to be removed.",
        ["ui.ad.title"] = "Advertisement",
        ["ui.ad.countdown"] = "Your reward in [[Seconds]]",
        ["ui.ad.rewarded"] = "Reward earned!",
        ["ui.ad.skip"] = "Skip",
        ["ui.ad.close"] = "Close",
    };
}
