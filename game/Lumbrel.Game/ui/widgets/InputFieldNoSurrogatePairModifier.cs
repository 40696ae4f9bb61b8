using System.Text;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>Keeps characters outside the Basic Multilingual Plane (emoji and the like) out of an input field, which the fonts cannot draw.</summary>
public class InputFieldNoSurrogatePairModifier : Behaviour
{
    private const string SampleEmoji = "\U0001F600";

    private readonly StringBuilder _stringBuilder = new(20);

    public InputField? InputField { get; set; }

    /// <summary>Types a sample emoji into the field, to try the filter.</summary>
    public void Simulate()
    {
        if (InputField != null)
            InputField.Text += SampleEmoji;
    }

    /// <summary>The text without any UTF-16 surrogate code unit.</summary>
    public string Strip(string text)
    {
        _stringBuilder.Clear();
        foreach (var c in text)
        {
            if (!char.IsSurrogate(c))
                _stringBuilder.Append(c);
        }
        return _stringBuilder.ToString();
    }

    protected override void Awake()
    {
        InputField ??= GetComponent<InputField>();
        if (InputField == null)
            return;
        OnTextChanged(InputField.Text);
        InputField.OnValueChanged.AddListener(OnTextChanged);
    }

    protected override void OnDestroy() => InputField?.OnValueChanged.RemoveListener(OnTextChanged);

    private void OnTextChanged(string text)
    {
        var field = InputField!;
        var clean = Strip(text);
        if (clean == text)
            return;
        // Detached while writing back, so the write does not come round again.
        field.OnValueChanged.RemoveListener(OnTextChanged);
        field.Text = clean;
        field.OnValueChanged.AddListener(OnTextChanged);
    }
}
