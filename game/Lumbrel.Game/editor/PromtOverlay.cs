using Lumbrel.Engine.UI;

namespace Lumbrel.Editor;

/// <summary>The editor's question over everything: a message and up to two answers, each with its action; the tools are off while it shows.</summary>
public sealed class PromtOverlay : Behaviour
{
    public EditorLevelManager? Manager;
    public Text? Message;
    public Button? FirstButton;
    public Button? SecondButton;

    private Action? first;
    private Action? second;

    protected override void Start()
    {
        FirstButton!.OnClick.AddListener(() => first?.Invoke());
        SecondButton!.OnClick.AddListener(() => second?.Invoke());
    }

    protected override void OnEnable() => Manager?.Tools.TurnOff();

    protected override void OnDisable() => Manager?.Tools.TurnOn();

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the message; each answer runs its action (which closes the prompt when it should).</summary>
    public void Show(string message, Action onFirst, Action onSecond)
    {
        first = onFirst;
        second = onSecond;
        Message!.Value = message;
        // Over everything, also what was added to the canvas after it.
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
