using System.Collections;
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData;
using Lumbrel.Social.Support;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>
/// A tester's report of a level: a press captures the board, writes its locks, animations and user-action state to
/// "report.txt" and the picture to "attachment.jpg", and opens a new support ticket with both files attached. A file
/// that cannot be written, or a capture that gives no picture, is reported and no ticket is opened.
/// </summary>
public sealed class ReportLevel : Behaviour
{
    public const string ReportFileName = "report.txt";
    public const string ScreenshotFileName = "attachment.jpg";
    public const int JpegQuality = 75;

    private ZendeskManager zendeskManager = null!;
    private Coroutine? running;

    /// <summary>The button that starts a report.</summary>
    public Button? ReportButton;

    /// <summary>The area with the button; hidden until the debug panel shows it.</summary>
    public GameObject? Area;

    /// <summary>Why the last report was not sent; none when it was.</summary>
    public string? LastError { get; private set; }

    /// <summary>Raised when a report ends: true when its ticket screen was opened with the files.</summary>
    public event Action<bool>? Finished;

    /// <summary>Adds the report area to every puzzle scene the game loads.</summary>
    public static void Install(SceneManager scenes) => scenes.SceneLoaded += static (scene, _) =>
    {
        if (scene.Name == SceneNames.Match3Scene && BoardManager.Instance is { } board && board.GetComponent<ReportLevel>() == null)
            board.GameObject.AddComponent<ReportLevel>();
    };

    public void Show() => Area?.SetActive(true);

    /// <summary>Starts a report, unless the level is over or a report is being made.</summary>
    public void ReportButtonClicked()
    {
        if (running != null || StateManager.Instance?.state is BoardState.Complete or BoardState.Fail)
            return;
        running = StartCoroutine(TakeScreenShot());
    }

    /// <summary>The report: the picture of the next drawn frame, the two files, then the new ticket.</summary>
    public IEnumerator TakeScreenShot()
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        var captured = false;
        Texture? picture = null;
        ScreenCapture.Current.CaptureAtEndOfFrame(texture =>
        {
            picture = texture;
            captured = true;
        });
        while (!captured)
            yield return null;
        running = null;
        var reportPath = JsonSupport.GetPersistentFilePath(ReportFileName);
        var picturePath = JsonSupport.GetPersistentFilePath(ScreenshotFileName);
        if (picture?.Pixels == null)
        {
            Fail("the screen could not be captured");
            yield break;
        }
        try
        {
            File.WriteAllText(reportPath, BuildReport(), new UTF8Encoding(false));
            JpegEncoder.Write(picture, picturePath, JpegQuality);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Fail("the report could not be written: " + exception.Message);
            yield break;
        }
        if (zendeskManager.ZendeskSupportUI is not { } support)
        {
            Fail("the support desk is not ready");
            yield break;
        }
        LastError = null;
        // The ticket form comes up over the board: the debug controls step aside for it.
        Area?.SetActive(false);
        if (DebugManager.Instance is { IsDebugUIShown: true } debug)
            debug.ShowDebugUI();
        support.OpenNewTicket(null, [], [reportPath, picturePath]);
        Finished?.Invoke(true);
    }

    /// <summary>The report's text: the board's locks, its running animations and the user-action status.</summary>
    public static string BuildReport() =>
        "Locks\n" + BoardManager.Instance?.PrintLocks() + "\nAnimations\n" + AnimationTracker.Instance?.PrintAnimations()
        + "\nUser Actions\n" + DebugManager.Instance?.GetActionStatus();

    protected override void Awake()
    {
        zendeskManager = ProjectContext.Instance!.Container.Resolve<ZendeskManager>();
        if (Area == null)
            BuildArea();
    }

    protected override void Start()
    {
        Area?.SetActive(false);
        ReportButton?.OnClick.AddListener(ReportButtonClicked);
    }

    private void Fail(string why)
    {
        LastError = why;
        LogManager.sendLogErrorEvent("Level report not sent: " + why, LogPriority.NORMAL, nameof(ReportLevel), nameof(TakeScreenShot));
        Finished?.Invoke(false);
    }

    private void BuildArea()
    {
        var canvas = UiBuilder.Canvas("ReportLevelArea", 945, Transform);
        ReportButton = UiBuilder.Button(canvas.Transform, "ReportButton", "Send report", Color.FromBytes(64, 140, 96), 22);
        ReportButton.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(190f, 60f));
        Area = canvas.GameObject;
    }
}
