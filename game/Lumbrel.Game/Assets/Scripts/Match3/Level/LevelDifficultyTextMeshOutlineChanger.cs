using Lumbrel.Match3.Contracts;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Level;

/// <summary>
/// The font look of an outlined text by the difficulty on screen: the material's colour becomes the colour of the
/// text's outline, which is what an outlined font material changes here.
/// </summary>
public sealed class LevelDifficultyTextMeshOutlineChanger : LevelDifficultyDisplay
{
    public Text? outline;
    public Material? normalLevelMaterial;
    public Material? hardLevelMaterial;
    public Material? superHardLevelMaterial;

    /// <summary>The material last applied.</summary>
    public Material? SharedMaterial { get; private set; }

    protected override void Apply(LevelDifficultyType difficulty)
    {
        if (outline == null || difficulty is not (LevelDifficultyType.NormalLevel or LevelDifficultyType.HardLevel or LevelDifficultyType.SuperHardLevel))
            return;
        SharedMaterial = Pick(difficulty, normalLevelMaterial, hardLevelMaterial, superHardLevelMaterial);
        if (SharedMaterial != null && outline.GetComponent<Outline>() is { } effect)
            effect.EffectColor = SharedMaterial.Color;
    }
}
