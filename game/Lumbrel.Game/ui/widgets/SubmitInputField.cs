using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>An input field that submits its text only when the keyboard's Done key ended the edit; cancelling or leaving submits nothing.</summary>
public class SubmitInputField : InputField
{
    private readonly UIEvent<string> submitted = new();

    public UIEvent<string> onSubmit => submitted;

    public TouchScreenKeyboardStatus KeyboardStatus { get; set; } = TouchScreenKeyboardStatus.LostFocus;

    protected override void Awake()
    {
        base.Awake();
        OnEndEdit.AddListener(OnEditEnded);
    }

    protected override void Update()
    {
        base.Update();
        var keyboard = Loop.GetShared<TouchScreenKeyboard>();
        if (keyboard.Visible)
            KeyboardStatus = keyboard.Status;
    }

    protected override void OnDestroy()
    {
        OnEndEdit.RemoveListener(OnEditEnded);
        base.OnDestroy();
    }

    private void OnEditEnded(string text)
    {
        // The edit may end inside this frame's input handling, before Update copies the status: take the closing one.
        KeyboardStatus = Loop.GetShared<TouchScreenKeyboard>().Status;
        if (KeyboardStatus == TouchScreenKeyboardStatus.Done)
            submitted.Invoke(text);
    }
}
