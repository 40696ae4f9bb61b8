/*
 * Drives one reusable prompt that callers set up by chaining: Show sets the text and the visible
 * buttons, and the setters fill labels, colours and actions by button position. Show does not
 * reset what the setters wrote, so anything not set again stays from the previous prompt.
 * Switching the game object on and off also switches the board's tools, through OnEnable and
 * OnDisable.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editor's one modal message: a text and up to three buttons. A click runs its action; only Ok closes by
/// itself. The board's tools are off while it shows.
/// </summary>
public sealed class PromtOverlay : Behaviour
{
    public const string OkText = "Ok";

    public EditorLevelManager? Manager;

    public Text? Text;
    public List<Button> Buttons = new();
    public List<Text> ButtonTexts = new();

    /// <summary>The button backgrounds, indexed by <see cref="PromtOverlayButtonColor"/>.</summary>
    public List<Color> ButtonSprites = new();

    public PromtOverlay Show(string text, int buttonCount)
    {
        // Buttons from position buttonCount on are hidden: a count of 1 leaves only the first, 0
        // leaves none.
        for (var i = 0; i < Buttons.Count; i++)
            Buttons[i].GameObject.SetActive(i < buttonCount);
        if (Text != null)
            Text.Value = text;
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        return this;
    }

    public PromtOverlay SetButtonTexts(string first, string second, string third)
    {
        string[] texts = [first, second, third];
        for (var i = 0; i < ButtonTexts.Count && i < texts.Length; i++)
            ButtonTexts[i].Value = texts[i];
        return this;
    }

    public PromtOverlay SetButtonColors(PromtOverlayButtonColor first, PromtOverlayButtonColor second, PromtOverlayButtonColor third)
    {
        PromtOverlayButtonColor[] colors = [first, second, third];
        for (var i = 0; i < Buttons.Count && i < colors.Length; i++)
        {
            // A button without an Image, or a colour beyond the end of ButtonSprites, keeps its
            // present background.
            if (Buttons[i].GameObject.GetComponent<Image>() is { } image && (int)colors[i] < ButtonSprites.Count)
                image.Color = ButtonSprites[(int)colors[i]];
        }
        return this;
    }

    public PromtOverlay SetButtonActions(Action? first, Action? second, Action? third)
    {
        Action?[] actions = [first, second, third];
        for (var i = 0; i < Buttons.Count; i++)
        {
            // Listeners add up, so without this a click would also run the action of an earlier
            // prompt. Buttons given null, or beyond the third, end up with no action.
            Buttons[i].OnClick.RemoveAllListeners();
            if (i < actions.Length && actions[i] is { } action)
                Buttons[i].OnClick.AddListener(() => action());
        }
        return this;
    }

    /// <summary>
    /// Needs at least one entry in Buttons and in ButtonTexts. It does not hide the other buttons;
    /// that is left to the count given to Show.
    /// </summary>
    public PromtOverlay SetOk()
    {
        Buttons[0].OnClick.RemoveAllListeners();
        Buttons[0].OnClick.AddListener(Close);
        ButtonTexts[0].Value = OkText;
        return SetButtonColors(PromtOverlayButtonColor.Green, PromtOverlayButtonColor.LightBlue, PromtOverlayButtonColor.LightBlue);
    }

    public bool IsOpen => GameObject.ActiveSelf;

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// Hooked to the object's state rather than to Show and Close, so the tools also follow when
    /// other code hides the prompt.
    /// </summary>
    protected override void OnEnable() => Manager?.Tools.TurnOff();

    protected override void OnDisable() => Manager?.Tools.TurnOn();
}
