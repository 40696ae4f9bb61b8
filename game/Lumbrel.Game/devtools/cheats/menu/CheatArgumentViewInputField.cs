using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>The shared base of the number and text controls: a label and an input field whose every change is written back.</summary>
public abstract class CheatArgumentViewInputField : Behaviour, IArgumentView
{
    public Text? ArgumentLabel;
    public InputField? InputField;

    public void SetLabel(string text)
    {
        if (ArgumentLabel != null)
            ArgumentLabel.Value = text;
    }

    public void SetText(string text) => InputField?.SetTextWithoutNotify(text);

    public string GetText() => InputField?.Text ?? string.Empty;

    public abstract void RefreshView();

    protected virtual void OnTextChanged(string text)
    {
    }

    protected override void Start() => InputField?.OnValueChanged.AddListener(OnTextChanged);
}
