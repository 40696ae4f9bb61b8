/*
 * Holds references that the injection container fills in; there is no logic here. The touch code
 * reaches them through the item's area and does without a nullable one when it is absent.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Map.Items;

/// <summary>The map scene's services that placed items answer touches with, handed to each area by the area loader.</summary>
public sealed class MapItemServices
{
    [Inject] public SkinInfoManager skinInfoManager = null!;
    [Inject] public SkinSelectionHelper skinSelectionHelper = null!;
    [Inject] public SkinSelectionUIHelper skinSelectionUIHelper = null!;
    [Inject] public IStoryCutscenes cutscenes = null!;
    /// <summary>
    /// Without it a tap still animates, but silently.
    /// </summary>
    [Inject] public SoundManager? soundManager = null;
    [Inject] public UITweenHelper? uiTweenHelper = null;
    /// <summary>
    /// When null, the skin controller's camera glide is skipped.
    /// </summary>
    [InjectOptional("bound only in scenes with the map's camera")] public IsometricCameraController? isometricCameraController = null;
    /// <summary>
    /// Supplies the zoom for the glide to a held item; the skin controller uses its own default of
    /// 4 without it.
    /// </summary>
    [Inject] public ConfigurationManager? configurationManager = null;
    /// <summary>
    /// When null, the note on an item without other looks takes LocalizationManager.Fallback for
    /// its text.
    /// </summary>
    [Inject] public LocalizationManager? localizationManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] public ItemAnimationManager? itemAnimationManager = null;
}
