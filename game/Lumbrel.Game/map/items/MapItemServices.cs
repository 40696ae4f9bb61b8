using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Story;
using Lumbrel.UI;

namespace Lumbrel.Map.Items;

/// <summary>The map scene's services that placed items answer touches with, handed to each area by the area loader.</summary>
public sealed class MapItemServices
{
    [Inject] public SkinInfoManager skinInfoManager = null!;
    [Inject] public SkinSelectionHelper skinSelectionHelper = null!;
    [Inject] public SkinSelectionUIHelper skinSelectionUIHelper = null!;
    [Inject] public CutsceneManager cutsceneManager = null!;
    [Inject(Optional = true)] public SoundManager? soundManager = null;
    [Inject(Optional = true)] public UITweenHelper? uiTweenHelper = null;
    [Inject(Optional = true)] public IsometricCameraController? isometricCameraController = null;
    [Inject(Optional = true)] public ConfigurationManager? configurationManager = null;
    [Inject(Optional = true)] public LocalizationManager? localizationManager = null;
    [Inject(Optional = true)] public ItemAnimationManager? itemAnimationManager = null;
}
