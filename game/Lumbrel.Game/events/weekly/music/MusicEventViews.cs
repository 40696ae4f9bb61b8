/*
 * Builds the music event's screens in code and registers the builders as templates. Register hands
 * over the builder methods themselves, so it has to run before a template is asked for. The area
 * is built both as a template of its own and as a part of the start popup, so a change to
 * BuildArea shows in both places.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event's area with its gramophone, its start popup and its finish popup with the three gifts.</summary>
public static class MusicEventViews
{
    private const string Stem = "musicevent";
    private static readonly Color Note = Color.FromBytes(90, 170, 230);

    public static void Register()
    {
        Resources.RegisterTemplate(MusicEventArea.TemplatePath, BuildArea);
        WeeklyEventPopupTemplates.Register<MusicEventPopup>(BuildPopup);
        WeeklyEventPopupTemplates.Register<MusicEventFinishPopup>(BuildFinishPopup);
    }

    public static GameObject BuildArea()
    {
        var root = WeeklyEventAreaViews.Root("MusicEventArea");
        var area = root.AddComponent<MusicEventArea>();
        var gramophone = UiBuilder.Label(root.Transform, "Gramophone", "♫", 64, Note, bold: true);
        gramophone.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, -10f), new Vector2(90f, 90f));
        // Thresholds receives the area component as well as the root, so the component must be
        // added first.
        WeeklyEventAreaViews.Thresholds(root, area, Note, WeeklyEventType.MusicEvent);
        return root;
    }

    public static GameObject BuildPopup()
    {
        var (root, window) = WeeklyEventPopupTemplates.Start<MusicEventPopup>(Stem);
        var popup = root.GetComponent<MusicEventPopup>()!;
        // The popup keeps the embedded area's component because its Draw calls SetView on it.
        popup.eventArea = WeeklyEventPopupTemplates.Embed(window, BuildArea()).GetComponent<MusicEventArea>();
        popup.upToText = WeeklyEventPopupTemplates.UpTo(window);
        popup.playButton = WeeklyEventPopupTemplates.Play(window, "ui.popup.musicevent.play");
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    public static GameObject BuildFinishPopup()
    {
        // Each gift gets a success and a fail icon, and the three pairs are spread evenly around
        // the centre at -150, 0 and 150.
        var (root, window, popup) = WeeklyEventPopupTemplates.Finish<MusicEventFinishPopup>(Stem);
        (popup.bronzeGiftSuccessIcon, popup.bronzeGiftFailIcon) = WeeklyEventPopupTemplates.Icons(window, "BronzeGift", -150f);
        (popup.silverGiftSuccessIcon, popup.silverGiftFailIcon) = WeeklyEventPopupTemplates.Icons(window, "SilverGift", 0f);
        (popup.goldGiftSuccessIcon, popup.goldGiftFailIcon) = WeeklyEventPopupTemplates.Icons(window, "GoldGift", 150f);
        return root;
    }
}
