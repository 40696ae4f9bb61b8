using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Hud;

/// <summary>The rows of the quit and out-of-moves popups that say what giving up the level costs, one row per kind of loss.</summary>
public static class LevelLossWarningRows
{
    public const float RowHeight = 40f;

    /// <summary>The translated line of a row, with its amount where it names one.</summary>
    public static string Text(LevelLossWarning warning, LocalizationManager localization)
    {
        ArgumentNullException.ThrowIfNull(warning);
        ArgumentNullException.ThrowIfNull(localization);
        return warning.Amount > 0
            ? localization.GetLocalizedString(warning.RowKey, ["Amount", warning.Amount.ToString(CultureInfo.InvariantCulture)])
            : localization.GetLocalizedString(warning.RowKey);
    }

    /// <summary>
    /// Replaces the rows under the container by one label per warning, centred as a block, each as high as fits; a row with a
    /// picture keeps a square at each side free, the picture in the left one, so the line never runs over it.
    /// </summary>
    public static List<Text> Fill(RectTransform container, IReadOnlyList<LevelLossWarning> warnings, LocalizationManager localization, int fontSize, Color colour)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(warnings);
        for (var i = container.Transform.ChildCount - 1; i >= 0; i--)
            EngineObject.Destroy(container.Transform.GetChild(i).GameObject);
        var rows = new List<Text>(warnings.Count);
        if (warnings.Count == 0)
            return rows;
        var height = Math.Min(RowHeight, container.Size.Y / warnings.Count);
        var top = (container.Size.Y - height * warnings.Count) / 2f;
        for (var i = 0; i < warnings.Count; i++)
        {
            var row = UiBuilder.Label(container.Transform, "WarningRow" + warnings[i].Kind, Text(warnings[i], localization), fontSize, colour, bold: true);
            var inset = warnings[i].Icon == null ? 0f : height;
            row.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -top - i * height), new Vector2(-2f * inset, height));
            if (warnings[i].Icon is { } icon)
                icon(row.Transform).EnsureRectTransform().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(-height / 2f, 0f), new Vector2(height, height));
            rows.Add(row);
        }
        return rows;
    }
}
