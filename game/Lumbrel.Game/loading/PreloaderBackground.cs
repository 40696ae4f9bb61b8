using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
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

    // Each engine loop has its own background.
    private static BackgroundSlot Slot => LoopShared<BackgroundSlot>.Current;

    /// <summary>The background, while it exists.</summary>
    public static GameObject? Current => Slot.GameObject is { } shown && EngineObject.IsAlive(shown) ? shown : null;

    /// <summary>Makes the background unless it exists.</summary>
    public static void EnsureExist()
    {
        var slot = Slot;
        if (EngineObject.IsAlive(slot.GameObject))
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
        var shown = EngineObject.Instantiate(template);
        slot.GameObject = shown;
        slot.Animator = shown.GetComponentInChildren<Animator>(includeInactive: true);
        slot.BackgroundFitter = shown.GetComponentInChildren<BackgroundFitterScene>(includeInactive: true);
        EngineObject.DontDestroyOnLoad(shown);
    }

    private static System.Collections.IEnumerator LogShownNextFrame(int variant)
    {
        yield return null;
        LogManager.LogAction(BackgroundShownAction, variant, priority: LogPriority.NORMAL);
    }

    /// <summary>Fits the background to a camera's view.</summary>
    public static void FitBackground(Camera? sceneCamera)
    {
        if (Slot.BackgroundFitter is not { } fitter || !EngineObject.IsAlive(fitter))
            return;
        fitter.SceneCamera = sceneCamera;
        fitter.FitBackgroundImage();
        fitter.SceneCamera = null;
    }

    public static Animator? GetAnimator() => Slot.Animator is { } animator && EngineObject.IsAlive(animator) ? animator : null;

    public static void Unload()
    {
        var slot = Slot;
        if (EngineObject.IsAlive(slot.GameObject))
            EngineObject.Destroy(slot.GameObject!);
        slot.GameObject = null;
        slot.Animator = null;
        slot.BackgroundFitter = null;
    }

    private sealed class BackgroundSlot
    {
        public GameObject? GameObject;
        public Animator? Animator;
        public BackgroundFitterScene? BackgroundFitter;
    }
}
