using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor.Server;

/// <summary>The content server's login: entered once, kept encrypted for the owner only, handed to the server panel's client at once.</summary>
public sealed class LoginPanel : Behaviour
{
    public ServerLoadPanel? ServerLoadPanel;
    public InputField? UserInput;
    public InputField? PasswordInput;
    public Button? SaveButton;
    public Button? CloseButton;

    protected override void Start()
    {
        SaveButton?.OnClick.AddListener(Save);
        CloseButton?.OnClick.AddListener(Close);
    }

    /// <summary>Shows the panel with the stored login filled in; a stored login that cannot be read fills nothing.</summary>
    public void Open()
    {
        var stored = EditorLogin.Load();
        UserInput?.SetTextWithoutNotify(stored?.Name ?? string.Empty);
        PasswordInput?.SetTextWithoutNotify(stored?.Password ?? string.Empty);
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
    }

    public void Save()
    {
        var user = UserInput?.Text ?? string.Empty;
        var password = PasswordInput?.Text ?? string.Empty;
        if (user.Length > 0 && password.Length > 0)
            EditorLogin.Save(user, password);
        else
            EditorLogin.Delete();
        ServerLoadPanel?.Client?.Auth(user, password);
        Close();
    }

    public void Close() => GameObject.SetActive(false);
}
