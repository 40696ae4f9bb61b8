/*
 * Opens and closes the text box and reveals its line slice by slice in a coroutine. Fill only
 * stores the line, so it has to come before Enter, which plays the opening animation when needed
 * and then starts Typing. EndLoading cuts the typing short and puts up the whole line. These paths
 * share activeTextCr, the handle of the running coroutine, and isLoading, which callers read
 * through IsLoading.
 */
using Lumbrel.Engine.UI;
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Story.Storyline;

/// <summary>The dialog window's text box: it enters, then types its line out a few characters a frame.</summary>
public class DialogArea : BaseDialogElement
{
    public const string DialogSpeedName = "DialogSpeed";
    public const string DialogSpeedPerFrameName = "DialogCharacterPerFrame";

    [Inject] private ConfigurationManager configManager = null!;

    public Text? text;
    public Image? background;
    public string message = string.Empty;
    public AnimationControl? animator;

    private Coroutine? activeTextCr;
    private bool isLoading;

    public float DialogSpeed { get; private set; } = 0.02f;

    public int DialogSpeedPerFrame { get; set; } = 2;

    /// <summary>Typing is in progress.</summary>
    public bool IsLoading => isLoading;

    protected override void Start()
    {
        DialogSpeed = configManager.GetFloatConfiguration(DialogSpeedName, DialogSpeed);
        DialogSpeedPerFrame = configManager.GetIntConfiguration(DialogSpeedPerFrameName, DialogSpeedPerFrame);
    }

    public void Fill(string value, Side speakerSide)
    {
        message = value;
        side = speakerSide;
    }

    public override void Enter(Action? callback)
    {
        // The previous line is cleared first so it does not show while the box animates in.
        if (text != null)
            text.Value = string.Empty;
        // A box already open, or one without an animator, starts typing at once; either way the
        // callback tells that the box is in, not that the line is finished.
        if (animator == null || animator.IsInState("Idle_DialogBox"))
        {
            RestartTyping();
            callback?.Invoke();
            return;
        }
        animator.Play("Enter_DialogBox", () =>
        {
            RestartTyping();
            callback?.Invoke();
        });
    }

    public override void Exit(Action? callback)
    {
        if (animator == null || animator.IsInState("Disabled_DialogBox"))
        {
            callback?.Invoke();
            return;
        }
        animator.Play("Exit_DialogBox", callback);
    }

    public override void Activate()
    {
    }

    public override void Deactivate()
    {
    }

    /// <summary>Completes the typing at once; false when nothing was typing.</summary>
    public bool EndLoading()
    {
        if (!isLoading)
            return false;
        // Stopping the coroutine means it never reaches its own last steps, so the full text and
        // isLoading are set here.
        StopTyping();
        if (text != null)
            text.Value = message;
        isLoading = false;
        return true;
    }

    private void RestartTyping()
    {
        StopTyping();
        // A box whose window was put away meanwhile (a skipped cutscene) types nothing: its line stands whole.
        if (!IsActiveAndEnabled)
        {
            if (text != null)
                text.Value = message;
            isLoading = false;
            return;
        }
        activeTextCr = StartCoroutine(Typing());
    }

    private void StopTyping()
    {
        if (activeTextCr != null)
            StopCoroutine(activeTextCr);
        activeTextCr = null;
    }

    private IEnumerator Typing()
    {
        var visible = 0;
        var length = message.Length;
        isLoading = true;
        if (text != null)
            text.Value = string.Empty;
        while (visible < length)
        {
            // At least one character is added per pass, so a configured 0 or a negative number
            // still ends; with 2 per frame a 5-character line shows 2, 4, then 5.
            visible = Math.Min(length, visible + Math.Max(1, DialogSpeedPerFrame));
            if (text != null)
                text.Value = message[..visible];
            yield return null;
        }
        isLoading = false;
        activeTextCr = null;
    }
}
