using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.UI;

/// <summary>The look of the tasks list's extra rows: a rounded row, its title on the left and one button on the right.</summary>
public static class TaskListRows
{
    /// <summary>Makes the row under the list content and gives back its button, whose click the caller wires.</summary>
    public static Button Build(Transform content, string name, Color color, string title, string buttonName, string buttonCaption)
    {
        var row = UiBuilder.Panel(content, name, color, rounded: true);
        row.RectTransform!.SetSize(new Vector2(600f, 150f));
        var label = UiBuilder.Label(row.Transform, "Title", title, 30, UiPalette.TitleBrown, TextAnchor.MiddleLeft, bold: true);
        label.WrapMode = TextWrapMode.Wrap;
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(-260f, -30f));
        var button = UiBuilder.Button(row.Transform, buttonName, buttonCaption, UiPalette.ConfirmGreen, 32);
        button.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(190f, 96f));
        return button;
    }
}
