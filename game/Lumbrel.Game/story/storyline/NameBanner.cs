/*
 * Switches the name plate on and off as a whole object and passes its label a localization key,
 * not finished text; without a label, SetText does nothing.
 */
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Storyline;

/// <summary>The speaker's name plate.</summary>
public class NameBanner : Behaviour
{
    public LocalizedLabelUI? text;
    public AnimationControl? animator;

    public void SetText(string key) => text?.SetLocalizationTextKey(key);

    public void Show() => GameObject.SetActive(true);

    public void Hide()
    {
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
    }
}
