using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.UiKit;

/// <summary>
/// A small full-screen wait panel with a turning image, shown by any screen while it waits. One panel is made
/// from its template under the default canvas and kept until it is destroyed with its scene.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    public const string DefaultCanvasName = "MainCanvas";
    public const string PrefabPath = "Prefabs/MainUI/LoadingPanel";

    // Each engine loop shows its own panel.
    private static PanelSlot Slot => LoopShared<PanelSlot>.Current;

    /// <summary>Steps of the image per second.</summary>
    public float TurnPerSecond = 10f;

    /// <summary>Steps per full turn.</summary>
    public int Step = 12;

    public Image? LoaderImage;

    private ResettableWaitForSecondsRealtime? stepWait;

    /// <summary>True while a panel of this engine loop is enabled.</summary>
    public static bool IsLoadingActive => Slot.IsLoadingActive;

    public static void Show()
    {
        var slot = Slot;
        if (!IsAlive(slot.Panel))
            slot.Panel = Create(slot);
        slot.Panel?.GameObject.SetActive(true);
    }

    public static void Hide()
    {
        if (Slot.Panel is { } panel && IsAlive(panel))
            panel.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Slot.IsLoadingActive = true;
        StartCoroutine(Turn());
    }

    protected override void OnDisable() => Slot.IsLoadingActive = false;

    private System.Collections.IEnumerator Turn()
    {
        if (LoaderImage == null || Step <= 0 || TurnPerSecond <= 0f)
            yield break;
        var stepAngle = 360f / Step;
        var image = LoaderImage.Transform;
        image.LocalEulerAngles = Vector3.Zero;
        var period = 1f / TurnPerSecond;
        stepWait ??= new ResettableWaitForSecondsRealtime(period);
        while (true)
        {
            stepWait.ResetWaitTime(period);
            yield return stepWait;
            image.LocalEulerAngles = image.LocalEulerAngles with { Z = image.LocalEulerAngles.Z - stepAngle };
        }
    }

    private static LoadingPanel? Create(PanelSlot slot)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(PrefabPath);
        if (template == null)
        {
            EngineLog.Error($"Loading panel template {PrefabPath} is missing.");
            return null;
        }
        if (!IsAlive(slot.DefaultCanvas) || !slot.DefaultCanvas!.ActiveInHierarchy)
            slot.DefaultCanvas = GameObject.Find(DefaultCanvasName);
        var copy = Instantiate(template, slot.DefaultCanvas?.Transform);
        copy.Name = "LoadingPanel";
        return copy.GetComponent<LoadingPanel>();
    }

    private sealed class PanelSlot
    {
        public LoadingPanel? Panel;
        public GameObject? DefaultCanvas;
        public bool IsLoadingActive;
    }
}
