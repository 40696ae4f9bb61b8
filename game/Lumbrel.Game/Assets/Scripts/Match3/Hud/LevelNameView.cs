using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The level number on the level screen, under its caption.</summary>
public sealed class LevelNameView : Behaviour
{
    public Text? levelNameText;

    /// <summary>Shown instead of the number for a play-tested level the editor never numbered.</summary>
    public Text? newLevelText;

    public void Set(string text)
    {
        if (levelNameText != null)
        {
            levelNameText.Value = text;
            levelNameText.GameObject.SetActive(true);
        }
        newLevelText?.GameObject.SetActive(false);
    }

    /// <summary>The level has no number: the new-level word stands in the number's place.</summary>
    public void ShowUnnumbered()
    {
        levelNameText?.GameObject.SetActive(false);
        newLevelText?.GameObject.SetActive(true);
    }
}
