/*
 * Builds the object tree that SharePhoto drives and stores each part in that component's public
 * fields, which is how its handlers find them. Register ties Build to SharePhoto.TemplatePath. The
 * tree starts in the framing state: frame, take and close buttons are active, while the logo,
 * preview and final buttons are inactive until SharePhoto switches them on.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Share;

/// <summary>The photo mode's screen: a frame over the map, the take-picture and close buttons, the logo, and the taken picture with share and again.</summary>
public static class SharePhotoTemplate
{
    private static readonly Color FrameColor = Color.FromBytes(255, 248, 236, 230);
    private static readonly Color ShadeColor = Color.FromBytes(20, 16, 30, 150);

    /// <summary>Above the popups' canvas.</summary>
    public const int SortingOrder = PopupManager.CanvasSortingOrder + 100;

    /// <summary>
    /// Passes the method itself, so nothing is built at registration.
    /// </summary>
    public static void Register() => Engine.Resources.Resources.RegisterTemplate(SharePhoto.TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject(nameof(SharePhoto));
        root.EnsureRectTransform().Stretch();
        // Over everything of the map, the popups included, for as long as it is open.
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        var photo = root.AddComponent<SharePhoto>();

        var frame = UiBuilder.Child(root.Transform, "Frame");
        frame.Stretch();
        // Each bar runs between two anchor corners and is 24 thick across that edge; the zero in
        // its size leaves the length to the anchors.
        Bar(frame.Transform, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 24f));
        Bar(frame.Transform, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 24f));
        Bar(frame.Transform, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(24f, 0f));
        Bar(frame.Transform, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(24f, 0f));
        photo.Frame = frame.GameObject;

        // Shares the anchor and offset of the take button; at 340 by 140 against 300 by 100 it
        // shows 20 units around it. SharePhoto hides and shows the two together.
        var cancelBackground = UiBuilder.Panel(root.Transform, "CancelBackground", ShadeColor, rounded: true);
        cancelBackground.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(340f, 140f));
        cancelBackground.RaycastTarget = false;
        photo.CancelBackground = cancelBackground.GameObject;
        photo.TakaScreenshotButton = UiSettingsTemplates.KeyButton(root.Transform, "TakaScreenshotButton", "ui.photo.take", UiPalette.ConfirmGreen,
            new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(300f, 100f));
        photo.CloseButton = UiSettingsTemplates.CloseButton(root.GetComponent<RectTransform>()!);
        photo.CloseButton.RectTransform!.PlaceAt(Vector2.One, new Vector2(-60f, -60f), new Vector2(80f, 80f));

        var logo = UiBuilder.Panel(root.Transform, "Logo", FrameColor, rounded: true);
        logo.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-150f, 70f), new Vector2(240f, 80f));
        UiBuilder.Label(logo.Transform, "Name", "Lumbrel", 44, UiPalette.TitleBrown, bold: true).RectTransform!.Stretch();
        // Inactive while framing; SharePhoto turns it on just for the capture and off again once
        // the picture arrives.
        logo.GameObject.SetActive(false);
        photo.Logo = logo.GameObject;

        photo.Screenshot = UiBuilder.Add<Image>(root.Transform, "Screenshot");
        // A 540 by 960 preview keeps a 9:16 portrait shape, and the offset of 80 lifts it from the
        // centre, away from the buttons at the bottom.
        photo.Screenshot.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(540f, 960f));
        photo.Screenshot.RaycastTarget = false;
        photo.Screenshot.GameObject.SetActive(false);

        var final = UiBuilder.Child(root.Transform, "FinalAction");
        final.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(620f, 110f));
        // The two buttons sit 150 either side of the centre and are 280 wide, so they span 10 to
        // 290 on each side: a gap of 20 between them, inside the parent's half width of 310.
        photo.ShareButton = UiSettingsTemplates.KeyButton(final.Transform, "ShareButton", "ui.photo.share", UiPalette.ConfirmGreen,
            new Vector2(0.5f), new Vector2(150f, 0f), new Vector2(280f, 100f));
        photo.CancelButton = UiSettingsTemplates.KeyButton(final.Transform, "CancelButton", "ui.photo.again", UiSettingsTemplates.ActionColor,
            new Vector2(0.5f), new Vector2(-150f, 0f), new Vector2(280f, 100f));
        // Hiding the parent hides both buttons at once, so SharePhoto needs to switch only this
        // object.
        final.GameObject.SetActive(false);
        photo.FinalAction = final.GameObject;
        return root;
    }

    private static void Bar(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        // The third argument to Place is the midpoint of the anchors: Top, from (0, 1) to (1, 1),
        // gives (0.5, 1), and Left gives (0, 0.5).
        var bar = UiBuilder.Panel(parent, name, FrameColor);
        bar.RaycastTarget = false;
        bar.RectTransform!.Place(anchorMin, anchorMax, new Vector2((anchorMin.X + anchorMax.X) / 2f, (anchorMin.Y + anchorMax.Y) / 2f), Vector2.Zero, size);
    }
}
