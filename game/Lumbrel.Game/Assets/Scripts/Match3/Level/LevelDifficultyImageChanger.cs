using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Level;

/// <summary>
/// The picture of the difficulty on screen; while the next level is a tip level, the tip picture with the shining
/// coin look instead.
/// </summary>
public sealed class LevelDifficultyImageChanger : LevelDifficultyDisplay
{
    [Inject] public TipManager tipManager = null!;

    public Image? image;
    public Sprite? normalLevelSprite;
    public Sprite? hardLevelSprite;
    public Sprite? superHardLevelSprite;
    public Sprite? tipLevelSprite;
    public Material? shinyCoinMaterial;
    public Material? shinyCoinMaterialSplitAlpha;

    private Color? plainColor;

    /// <summary>The material shown with the picture; none outside the tip look.</summary>
    public Material? AppliedMaterial { get; private set; }

    protected override void Awake()
    {
        // The element's own picture is its normal look when none is set.
        if (image != null)
            normalLevelSprite ??= image.Sprite;
    }

    protected override void Apply(LevelDifficultyType difficulty)
    {
        if (image == null)
            return;
        plainColor ??= image.Color;
        var levels = LevelManager.Instance;
        var mainLevelsLeft = levels != null && !levels.IsRandomMode();
        if (tipManager.IsNextLevelTipLevel() && mainLevelsLeft)
        {
            image.Sprite = tipLevelSprite ?? normalLevelSprite;
            // Pictures drawn here carry their alpha in the same texture; the split-alpha material is for those that do not.
            AppliedMaterial = shinyCoinMaterial ?? shinyCoinMaterialSplitAlpha;
            image.Color = AppliedMaterial?.Color ?? plainColor.Value;
            return;
        }
        AppliedMaterial = null;
        image.Color = plainColor.Value;
        if (difficulty is LevelDifficultyType.NormalLevel or LevelDifficultyType.HardLevel or LevelDifficultyType.SuperHardLevel)
            image.Sprite = Pick(difficulty, normalLevelSprite, hardLevelSprite, superHardLevelSprite);
    }
}
