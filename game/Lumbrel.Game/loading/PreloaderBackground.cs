using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Loading;

/// <summary>
/// The start screens' background: one of two variants, drawn once per installation and kept in the device
/// preferences. It outlives the welcome and preloader scenes until the player taps play.
/// </summary>
public static class PreloaderBackground
{
    public const string VariantPreferenceKey = "PreloaderVariant";
    public const string PrefabPath = "Prefabs/Preloader/Preloader_BG_v";
    public const int BackgroundShownAction = 200071;

    private static GameObject? _gameObject;
    private static Animator? _animator;
    private static BackgroundFitterScene? _backgroundFitter;

    /// <summary>The background, while it exists.</summary>
    public static GameObject? Current => EngineObject.IsAlive(_gameObject) ? _gameObject : null;

    /// <summary>Makes the background unless it exists.</summary>
    public static void EnsureExist()
    {
        if (EngineObject.IsAlive(_gameObject))
            return;
        var variant = Preferences.GetInt(VariantPreferenceKey, 0);
        if (variant == 0)
        {
            variant = RandomRange.Value > 0.5f ? 1 : 2;
            Preferences.SetInt(VariantPreferenceKey, variant);
            Preferences.Save();
        }
        // The first log starts the logging services, too slow for the first frame: it is written a frame later.
        EngineLoop.Current.Steps.Run(LogShownNextFrame(variant));
        var template = Engine.Resources.Resources.Load<GameObject>(PrefabPath + variant);
        if (template == null)
        {
            EngineLog.Error($"Preloader background {PrefabPath}{variant} is missing.");
            return;
        }
        _gameObject = EngineObject.Instantiate(template);
        _animator = _gameObject.GetComponentInChildren<Animator>(includeInactive: true);
        _backgroundFitter = _gameObject.GetComponentInChildren<BackgroundFitterScene>(includeInactive: true);
        EngineObject.DontDestroyOnLoad(_gameObject);
    }

    private static System.Collections.IEnumerator LogShownNextFrame(int variant)
    {
        yield return null;
        LogManager.LogAction(BackgroundShownAction, variant, priority: LogPriority.NORMAL);
    }

    /// <summary>Fits the background to a camera's view.</summary>
    public static void FitBackground(Camera? sceneCamera)
    {
        if (_backgroundFitter == null || !EngineObject.IsAlive(_backgroundFitter))
            return;
        _backgroundFitter.SceneCamera = sceneCamera;
        _backgroundFitter.FitBackgroundImage();
        _backgroundFitter.SceneCamera = null;
    }

    public static Animator? GetAnimator() => EngineObject.IsAlive(_animator) ? _animator : null;

    public static void Unload()
    {
        if (EngineObject.IsAlive(_gameObject))
            EngineObject.Destroy(_gameObject);
        _gameObject = null;
        _animator = null;
        _backgroundFitter = null;
    }
}
