/*
 * Adds the difficulty look to a loading curtain. Build makes two hidden ribbons and hands them to
 * an enabler component, then gives the tip text to a colour changer. Nothing is decided here: both
 * components sit on the curtain object and pick the look themselves once they have started and the
 * level manager is ready.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Level;

/// <summary>
/// On the way into or out of a hard or super-hard level the loading curtain says so: a ribbon above the logo in the
/// level-enter popup's colours, and the tip in the ribbon's light tone.
/// </summary>
public sealed class LevelDifficultyCurtainPart : ILoadingCurtainPart
{
    private static readonly Color HardRibbon = Color.FromBytes(214, 64, 60);
    private static readonly Color SuperHardRibbon = Color.FromBytes(60, 24, 96);
    private static readonly Color HardTip = Color.FromBytes(255, 200, 196);
    private static readonly Color SuperHardTip = Color.FromBytes(255, 226, 140);

    public void Build(Transform curtain, Text tip)
    {
        ArgumentNullException.ThrowIfNull(curtain);
        // normalLevelObj stays unset, so on a normal level both ribbons are hidden and nothing
        // replaces them.
        var enabler = curtain.GameObject.AddComponent<LevelDifficultyGameObjectEnabler>();
        enabler.hardLevelObj = DifficultyRibbon(curtain, "HardLevelRibbon", HardRibbon, Color.White, "ui.loading.level.hard");
        enabler.superHardLevelObj = DifficultyRibbon(curtain, "SuperHardLevelRibbon", SuperHardRibbon, UiPalette.Gold, "ui.loading.level.superhard");
        var tint = curtain.GameObject.AddComponent<LevelDifficultyTextColorChanger>();
        // Set after the component is added, so Awake may find no text; Apply then takes the tip's
        // current colour as the normal one.
        tint.text = tip;
        tint.hardLevelColor = HardTip;
        tint.superHardLevelColor = SuperHardTip;
    }

    private static GameObject DifficultyRibbon(Transform root, string name, Color color, Color textColor, string key)
    {
        var ribbon = UiBuilder.Panel(root, name, color, rounded: true);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform!.PlaceAt(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(460f, 86f));
        var text = UiBuilder.Label(ribbon.Transform, "Text", string.Empty, 40, textColor, bold: true).Localize(key);
        text.RectTransform!.Stretch();
        text.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        // Hidden until the enabler applies a difficulty, so no ribbon shows while the level
        // manager is not ready.
        ribbon.GameObject.SetActive(false);
        return ribbon.GameObject;
    }
}
