/*
 * Drives photo mode from the settings button to the saved file, leaves it with the back key, and
 * checks the PNG encoder directly. Nothing is drawn in a headless run, so the picture test puts
 * its own grabber in place of the screen capture; it returns known pixels and notes what was
 * visible at that moment. The saved files can then be compared byte for byte with the encoder's
 * output.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Rendering;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.Settings;
using Lumbrel.Social.Share;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Share;

/// <summary>Photo mode from the settings: the picture taken is saved as a PNG where the player is shown, the logo on it and the frame not.</summary>
public sealed class SharingTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test, so each one gets its own empty
    /// folder, made in the constructor and removed in Dispose.
    /// </summary>
    private readonly string pictures = Path.Combine(Path.GetTempPath(), "lumbrel-pictures-" + Guid.NewGuid().ToString("N"));

    public SharingTests() => Directory.CreateDirectory(pictures);

    public void Dispose() => Directory.Delete(pictures, recursive: true);

    /// <summary>
    /// Expects a game already on the map with its opening passed. It clears the popups, taps
    /// through the settings to the photo button, and returns only when the photo view both exists
    /// and reports itself open.
    /// </summary>
    private static SharePhoto OpenPhotoMode(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        flow.Input.Tap(GameFlow.Find<Hud>()!.SettingsButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the settings", () => popups.GetActivePopup<SettingsPopup>() != null, 120);
        flow.Scenario.Frames(30);
        flow.Input.Tap(popups.GetActivePopup<SettingsPopup>()!.PhotoButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("photo mode", () => GameFlow.Find<SharePhoto>() != null && SharePhoto.IsOpen, 60);
        return GameFlow.Find<SharePhoto>()!;
    }

    [Fact]
    public void A_picture_taken_in_photo_mode_is_saved_as_a_png_with_the_logo_and_the_player_is_shown_where()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        ((DesktopShareSheet)flow.Resolve<IShareSheet>()).Folder = pictures;
        var popups = flow.Resolve<PopupManager>();
        var photo = OpenPhotoMode(flow);
        Assert.Null(popups.GetActivePopup<SettingsPopup>());
        Assert.True(photo.Frame!.ActiveSelf);

        // Headless nothing is drawn: the capture reads what the screen shows at that moment, made here of the logo's state.
        var seen = new List<bool>();
        // A picture of 4 by 3 pixels at 4 bytes each takes 48 bytes. The values run from 0 to 47 *
        // 5 = 235, so none overflows a byte and all differ, which makes a swapped or shifted byte
        // show up in the comparison.
        var pixels = Enumerable.Range(0, 4 * 3 * 4).Select(static i => (byte)(i * 5)).ToArray();
        ScreenCapture.Current.Grabber = () =>
        {
            // Evaluated during the capture itself: the logo has to be on, and the frame and the
            // shutter button off, at just that moment.
            seen.Add(photo.Logo!.ActiveSelf && !photo.Frame.ActiveSelf && !photo.TakaScreenshotButton!.GameObject.ActiveSelf);
            return Texture.FromPixels("frame", 4, 3, pixels);
        };
        flow.Input.Tap(photo.TakaScreenshotButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the picture", () => photo.Picture != null && photo.FinalAction!.ActiveSelf, 60);
        // One true entry means a single capture was made, with the right things visible; the logo
        // is hidden again afterwards.
        Assert.Equal([true], seen);
        Assert.False(photo.Logo!.ActiveSelf);

        // Again: back to framing; then the picture once more, shared.
        flow.Input.Tap(photo.CancelButton!.RectTransform!.WorldRect.Center);
        Assert.True(photo.Frame.ActiveSelf && !photo.FinalAction!.ActiveSelf && !photo.Screenshot!.GameObject.ActiveSelf);
        flow.Input.Tap(photo.TakaScreenshotButton.RectTransform!.WorldRect.Center);
        // Cancelling hid the final actions, so their return marks the second capture as done.
        flow.Scenario.WaitUntil("the picture again", () => photo.FinalAction!.ActiveSelf, 60);
        flow.Input.Tap(photo.ShareButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("where it was saved", () => popups.GetActivePopup<PictureSavedPopup>() != null, 60);

        var saved = popups.GetActivePopup<PictureSavedPopup>()!;
        Assert.Equal(pictures, Path.GetDirectoryName(saved.SavedPath));
        Assert.Equal(saved.SavedPath, saved.PathLabel!.Value);
        // The expected file is encoded from the grabber's pixels. The same bytes must lie both at
        // the path shown to the player and in the share helper's image file under the persistent
        // data path.
        var png = PngEncoder.Encode(4, 3, pixels);
        Assert.Equal(png, File.ReadAllBytes(saved.SavedPath));
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(AppPaths.Current.PersistentDataPath, NativeShareHelper.ImageFile)));
        // Sharing also ends photo mode: the open flag is cleared and the view is gone.
        Assert.False(SharePhoto.IsOpen);
        Assert.Null(GameFlow.Find<SharePhoto>());
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_back_key_closes_photo_mode_and_tells_nothing_was_shared()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var photo = OpenPhotoMode(flow);
        var outcomes = new List<bool>();
        photo.SetCallback(outcomes.Add);

        flow.Input.PressKey(Key.Escape);

        // The callback must run exactly once, with false for a picture that was not shared.
        Assert.Equal([false], outcomes);
        Assert.False(SharePhoto.IsOpen);
        Assert.Empty(Directory.GetFiles(pictures));
    }

    [Fact]
    public void The_png_of_a_picture_starts_with_its_signature_and_size()
    {
        var png = PngEncoder.Encode(3, 2, new byte[3 * 2 * 4]);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // In a PNG the 8 signature bytes are followed by the header chunk's 4-byte length and
        // 4-byte type, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((3, 2), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // A picture of 3 by 2 needs 24 bytes; a buffer of 5 has to be refused with an exception.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(3, 2, new byte[5]));
    }
}
