/*
 * Shows one level record as a row and passes its clicks to the panel that made it. Init fills the
 * labels and hooks up the buttons, so it runs once on each new row; a second call would add the
 * listeners again. A fast load goes through the panel's selection and then its load, and the panel
 * calls SetSelected to switch the backgrounds.
 */
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Match3Editor.Server;

/// <summary>One listed record of the content-server panel: a click selects it, its fast-load button selects and loads it.</summary>
public sealed class ServerLevelItem : Behaviour
{
    public ServerLoadPanel? ServerLoadPanel;
    public Text? levelText;
    public Text? ownerText;
    public Text? idText;
    public Text? difficultyText;
    public Text? typeText;
    public Image? background;
    public Image? selectedBackground;
    public Button? RowButton;
    public Button? FastLoadButton;

    public Level? Data { get; private set; }

    public void Init(Level level, ServerLoadPanel panel)
    {
        Data = level;
        ServerLoadPanel = panel;
        Set(levelText, level.LevelNo.ToString(CultureInfo.InvariantCulture));
        Set(ownerText, string.IsNullOrEmpty(level.Owner) ? string.Empty : level.Owner.FirstCharToUpper());
        Set(idText, level.Id.ToString(CultureInfo.InvariantCulture));
        Set(difficultyText, level.Difficulty ?? string.Empty);
        // A Master record leaves the type column blank, as does a record without a type.
        Set(typeText, level.Type == "Master" ? string.Empty : level.Type ?? string.Empty);
        GameObject.Name = level.LevelNo.ToString(CultureInfo.InvariantCulture);
        RowButton?.OnClick.AddListener(() => panel.OnClickItem(this));
        FastLoadButton?.OnClick.AddListener(OnFastLoadClick);
    }

    public void OnFastLoadClick()
    {
        // Selecting comes first because Load reads the inputs and the record id that the selection
        // fills.
        ServerLoadPanel!.OnClickItem(this);
        ServerLoadPanel.Load();
    }

    public void SetSelected(bool selected)
    {
        background?.GameObject.SetActive(!selected);
        selectedBackground?.GameObject.SetActive(selected);
    }

    private static void Set(Text? label, string value)
    {
        if (label != null)
            label.Value = value;
    }
}
