using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>The level number on the level screen, under its caption.</summary>
public sealed class LevelNameView : Behaviour
{
#pragma warning disable IDE1006 // Name the level loading sets.
    public Text? levelNameText;
#pragma warning restore IDE1006

    public void Set(string text)
    {
        if (levelNameText != null)
            levelNameText.Value = text;
    }
}
