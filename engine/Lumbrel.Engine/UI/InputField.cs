using System.Text;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI.EventSystems;

namespace Lumbrel.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters are appended (checked against
/// the content type and the character limit), Backspace deletes the last one, and Enter, Escape or a press
/// elsewhere ends the edit. It shows its text (masked for passwords) in a text graphic, or a placeholder when empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    private UIEvent<string> onValueChanged = new();
    private UIEvent<string> onEndEdit = new();
    private string text = string.Empty;
    private Text? textComponent;
    private Graphic? placeholder;
    private bool caretVisible;
    private float caretTimer;

    /// <summary>Raised with the text after each change.</summary>
    public UIEvent<string> OnValueChanged => onValueChanged;

    /// <summary>Raised with the text when an edit ends.</summary>
    public UIEvent<string> OnEndEdit => onEndEdit;

    /// <summary>The text; a set value is filtered by the content type and cut to the limit.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>The text graphic that shows the entry.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value != null)
                value.SupportRichText = false;
            Refresh();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>When true the field can be focused but not typed into.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>The character shown for each hidden one.</summary>
    public char AsteriskChar { get; set; } = '*';

    /// <summary>Blinks of the caret per second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>True while the field takes typing.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Focuses the field and makes it the selected object.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (EventSystem.Current.CurrentSelected != GameObject)
            EventSystem.Current.SetSelectedGameObject(GameObject);
        if (!IsFocused)
            Loop.GetShared<TouchScreenKeyboard>().Open();
        IsFocused = true;
        caretVisible = true;
        caretTimer = 0f;
        Refresh();
    }

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/> if the field was focused.</summary>
    public void DeactivateInputField() => EndEdit(TouchScreenKeyboardStatus.LostFocus);

    private void EndEdit(TouchScreenKeyboardStatus keyboardStatus)
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Loop.GetShared<TouchScreenKeyboard>().Close(keyboardStatus);
        Refresh();
        onEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left)
            ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    /// <summary>True when the character may follow the text under a content type.</summary>
    public static bool IsValidCharacter(InputContentType type, string current, char c)
    {
        if (char.IsControl(c))
            return false;
        switch (type)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0);
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.'));
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case InputContentType.Pin:
                return char.IsAsciiDigit(c);
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c) || EmailSpecials.Contains(c))
                    return true;
                var last = current.Length > 0 ? current[^1] : '\0';
                if (c == '@')
                    return current.Length > 0 && !current.Contains('@') && last != '.';
                if (c == '.')
                    return current.Length > 0 && last != '.' && last != '@';
                return false;
            default:
                return true;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = Loop.GetSystem<InputSystem>();
        if (!ReadOnly)
        {
            foreach (var c in input.InputString)
            {
                if (c == '\b')
                    Backspace();
                else if (c is '\n' or '\r')
                {
                    EndEditFromKey(TouchScreenKeyboardStatus.Done);
                    return;
                }
                else
                    Append(c);
            }
            if (input.GetKeyDown(Key.Backspace))
                Backspace();
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            EndEditFromKey(TouchScreenKeyboardStatus.Done);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            EndEditFromKey(TouchScreenKeyboardStatus.Canceled);
            return;
        }
        if (CaretBlinkRate > 0)
        {
            caretTimer += Loop.Time.UnscaledDeltaTime;
            var halfPeriod = 0.5f / CaretBlinkRate;
            if (caretTimer >= halfPeriod)
            {
                caretTimer -= halfPeriod;
                caretVisible = !caretVisible;
                Refresh();
            }
        }
    }

    private void EndEditFromKey(TouchScreenKeyboardStatus keyboardStatus)
    {
        EndEdit(keyboardStatus);
        if (EventSystem.Current.CurrentSelected == GameObject)
            EventSystem.Current.SetSelectedGameObject(null);
    }

    private void Append(char c)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit)
            return;
        if (!IsValidCharacter(ContentType, text, c))
            return;
        SetTextUnchecked(text + c, sendCallback: true);
    }

    private void Backspace()
    {
        if (text.Length == 0)
            return;
        // A surrogate pair goes as one character.
        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        SetTextUnchecked(text[..^cut], sendCallback: true);
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= string.Empty;
        if (ContentType != InputContentType.Standard || CharacterLimit > 0)
        {
            var filtered = new StringBuilder(value.Length);
            foreach (var c in value)
            {
                if (CharacterLimit > 0 && filtered.Length >= CharacterLimit)
                    break;
                if (ContentType == InputContentType.Standard || IsValidCharacter(ContentType, filtered.ToString(), c))
                    filtered.Append(c);
            }
            value = filtered.ToString();
        }
        SetTextUnchecked(value, sendCallback);
    }

    private void SetTextUnchecked(string value, bool sendCallback)
    {
        if (value == text)
            return;
        text = value;
        Refresh();
        if (sendCallback)
            onValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        var masked = ContentType is InputContentType.Password or InputContentType.Pin;
        var shown = masked ? new string(AsteriskChar, text.Length) : text;
        if (IsFocused && caretVisible && !ReadOnly)
            shown += "|";
        if (textComponent != null && !textComponent.IsDestroyed)
            textComponent.Value = shown;
        if (placeholder != null && !placeholder.IsDestroyed)
            placeholder.Enabled = text.Length == 0;
    }
}
