using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Loading;

/// <summary>Shows the loading tips in a random order, a new one every few seconds.</summary>
public sealed class PreloaderTip : Behaviour
{
    public const string TipPrefix = "preloader.tip";
    public const float TipSeconds = 4f;

    [Inject]
    private LocalizationManager localizationManager = null!;

    public LocalizedLabelUI? LabelUI;

    /// <summary>The band behind the tip, shown once there is a tip on it.</summary>
    public GameObject? Band;

    private List<string> keys = new();

    /// <summary>The tips in the order they show.</summary>
    public IReadOnlyList<string> Keys => keys;

    /// <summary>Puts the list in a uniformly random order with the engine's generator (Fisher–Yates).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var last = list.Count - 1; last > 0; last--)
        {
            var pick = RandomRange.Int(0, last + 1);
            (list[last], list[pick]) = (list[pick], list[last]);
        }
    }

    protected override void Start()
    {
        LabelUI ??= GetComponent<LocalizedLabelUI>();
        StartCoroutine(Rotate());
    }

    // The band shows only under a tip's text, which comes once the language's texts are loaded.
    protected override void LateUpdate()
    {
        if (Band == null)
            return;
        var shown = LabelUI?.Label is { } label && !string.IsNullOrEmpty(label.Value);
        if (Band.ActiveSelf != shown)
            Band.SetActive(shown);
    }

    private IEnumerator Rotate()
    {
        keys = localizationManager.GetLocalizationKeysWithPrefix(TipPrefix);
        if (keys.Count == 0)
            yield break;
        Shuffle(keys);
        var index = 0;
        LabelUI?.SetLocalizationTextKey(keys[index]);
        var wait = new ResettableWaitForSecondsRealtime(TipSeconds);
        while (true)
        {
            wait.ResetWaitTime(TipSeconds);
            yield return wait;
            index = (index + 1) % keys.Count;
            LabelUI?.SetLocalizationTextKey(keys[index]);
        }
    }
}
