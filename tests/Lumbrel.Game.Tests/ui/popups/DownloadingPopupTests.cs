/*
 * Feeds made-up download states to the downloading popup and checks its text, its character and
 * whether a tap outside closes it. Make builds the popup with just the parts it touches, and
 * Status builds the report that a test passes straight to OnBundleStatusChanged, so no real
 * download or bundle manager is involved.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Support;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.UI.Popups;

public sealed class DownloadingPopupTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    private static (DownloadingPopup Popup, GameObject Default, GameObject Failed) Make()
    {
        var root = new GameObject("DownloadingPopup");
        var popup = root.AddComponent<DownloadingPopup>();
        popup.InfoText = new GameObject("info").AddComponent<LocalizedLabelUI>();
        popup.DefaultCharacter = new GameObject("default");
        popup.FailedCharacter = new GameObject("failed");
        // New game objects are active, so the failed look is switched off by hand to begin with
        // only the default character showing.
        popup.FailedCharacter.SetActive(false);
        return (popup, popup.DefaultCharacter, popup.FailedCharacter);
    }

    /// <summary>
    /// Only the two queue flags vary; the state is Ready in both outcomes, so the popup has to tell
    /// them apart by the flags.
    /// </summary>
    private static AssetBundleManager.StatusInfo Status(bool running, bool failed = false) =>
        new(null) { State = AssetBundleManagerState.Ready, IsDownloadQueueRunning = running, IsDownloadQueueFailed = failed };

    [Fact]
    public void A_running_queue_shows_progress_and_ignores_a_tap_outside()
    {
        var (popup, _, _) = Make();
        popup.OnBundleStatusChanged(Status(running: true));
        popup.OnOutsideClick();
        Assert.Equal(DownloadingPopup.ProgressKey, popup.InfoText!.TextKey);
        Assert.False(popup.IsClosed);
    }

    [Theory]
    [InlineData(false, DownloadingPopup.CompleteKey, true)]
    [InlineData(true, DownloadingPopup.FailedKey, false)]
    public void A_stopped_queue_shows_its_outcome_and_a_tap_outside_closes(bool failed, string key, bool defaultLook)
    {
        var (popup, defaultCharacter, failedCharacter) = Make();
        // The queue is reported as running first, so the next report is a change from running to
        // stopped, as at the end of a download.
        popup.OnBundleStatusChanged(Status(running: true));
        popup.OnBundleStatusChanged(Status(running: false, failed: failed));
        Assert.Equal(key, popup.InfoText!.TextKey);
        Assert.Equal(defaultLook, defaultCharacter.ActiveSelf);
        Assert.Equal(!defaultLook, failedCharacter.ActiveSelf);
        popup.OnOutsideClick();
        Assert.True(popup.IsClosed);
    }
}
