using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The level number on the level screen, under its caption.</summary>
public sealed class LevelNameView : Behaviour
{
    public Text? levelNameText;

    public void Set(string text)
    {
        if (levelNameText != null)
            levelNameText.Value = text;
    }
}
