using Lumbrel.Match3Editor.Prediction;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor.Server;

/// <summary>The level buttons that open the editor's panels: the content server, its login, and the level's prediction.</summary>
public sealed class EditorPanelButtons : Behaviour
{
    public EditorLevelManager? Manager;
    public ServerLoadPanel? ServerLoadPanel;
    public LoginPanel? LoginPanel;
    public PredictionPanel? PredictionPanel;
    public Button? ServerButton;
    public Button? LoginButton;
    public Button? PredictionButton;

    public PredictionManager PredictionManager { get; private set; } = null!;

    protected override void Awake() =>
        PredictionManager = new PredictionManager(() => Manager!.GetLevel()?.LevelNo ?? 0, () => Manager!.GenerateLevel());

    protected override void Start()
    {
        ServerLoadPanel!.Client = Manager!.CreateClient();
        ServerButton?.OnClick.AddListener(Manager.OpenServerPanel);
        LoginButton?.OnClick.AddListener(LoginPanel!.Open);
        PredictionButton?.OnClick.AddListener(Predict);
    }

    /// <summary>Predicts the edited level and shows it; a failure is said under the board and opens no panel.</summary>
    public void Predict()
    {
        if (PredictionManager.Predict() is { } info)
        {
            PredictionPanel!.ShowPredictionInfo(info);
            return;
        }
        if (Manager!.MessageText != null)
            Manager.MessageText.Value = "Prediction failed: " + PredictionManager.LastError + "\n";
    }
}
