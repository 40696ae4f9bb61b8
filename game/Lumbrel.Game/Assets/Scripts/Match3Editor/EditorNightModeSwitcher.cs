/*
 * Recolours the editor's panel images and backdrop for night or light and stores the choice as an
 * integer preference. Start paints only when the stored value is 1, so a light start keeps the
 * colours the images were built with. After that the toggle's changes go through OnToggle to one
 * of the two switch methods, which paint, set IsNight and save.
 */
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>The editor's night colours, kept over restarts in the preference "Match3Editor.NightMode" (1 night, 0 or missing light).</summary>
public sealed class EditorNightModeSwitcher : Behaviour
{
    public const string NightModeKey = "Match3Editor.NightMode";

    public Color lightModeColor;
    public Color nightModeColor;
    public Color nightModeColorBg;
    public Toggle? toggle;
    public List<Image> images = new();
    public Image? bg;

    public bool IsNight { get; private set; }

    protected override void Start()
    {
        var night = Preferences.GetInt(NightModeKey, 0) == 1;
        if (night)
            SwitchToNightMode();
        // Set without notifying and before the listener is added, so showing the stored state does
        // not run a switch a second time.
        toggle!.SetIsOnWithoutNotify(night);
        toggle.OnValueChanged.AddListener(OnToggle);
    }

    public void OnToggle(bool isOn)
    {
        if (isOn)
            SwitchToNightMode();
        else
            SwitchToLightMode();
    }

    public void SwitchToNightMode()
    {
        foreach (var image in images)
            image.Color = nightModeColor;
        bg!.Color = nightModeColorBg;
        IsNight = true;
        Preferences.SetInt(NightModeKey, 1);
    }

    public void SwitchToLightMode()
    {
        foreach (var image in images)
            image.Color = lightModeColor;
        bg!.Color = lightModeColor;
        IsNight = false;
        Preferences.SetInt(NightModeKey, 0);
    }
}
