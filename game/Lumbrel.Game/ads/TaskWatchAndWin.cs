using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;

namespace Lumbrel.Ads;

/// <summary>
/// The watch-and-win entry at the end of the tasks popup's list: while a rewarded video is ready for that place,
/// its button hides the tasks popup and starts the viewing.
/// </summary>
public sealed class TaskWatchAndWin : ITaskListExtraRow
{
    public const string TitleKey = "ui.tasks.watchandwin.title";
    public const string ButtonKey = "ui.tasks.watchandwin.button";

    [Inject] private PopupManager popupManager = null!;
    [Inject] private AdManager adManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    /// <summary>The entry's button in the list shown last, if any.</summary>
    public Button? Button { get; private set; }

    public bool IsReady() => adManager.IsRewardAdReadyInTaskPopup();

    public void AddRow(Transform content, BasePopup popup)
    {
        var row = UiBuilder.Panel(content, nameof(TaskWatchAndWin), UiPalette.ListRow, rounded: true);
        row.RectTransform!.SetSize(new Vector2(600f, 150f));
        var title = UiBuilder.Label(row.Transform, "Title", localizationManager.GetLocalizedString(TitleKey), 30, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        title.WrapMode = TextWrapMode.Wrap;
        title.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(-260f, -30f));
        Button = UiBuilder.Button(row.Transform, "WatchButton", localizationManager.GetLocalizedString(ButtonKey), UiPalette.ConfirmGreen, 32);
        Button.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 96f));
        Button.OnClick.AddListener(() =>
        {
            popup.Close();
            popupManager.Show(new PopupData(nameof(AdLoadPopup)));
        });
    }
}
