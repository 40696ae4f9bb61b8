using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>
/// Chooses what a tap on a board square does: every mode button switches the square colliders on and sets its mode;
/// Swap gives the board back to the player; Close does the same and hides the popup. No blocker: the board stays
/// tappable while it is open.
/// </summary>
public sealed class ActionSelectionPopup : BasePopup
{
    public const int Columns = 9;
    private const float Step = 78f;
    private const float RowStep = 36f;
    // Above the autoplay buttons at the foot of the level screen.
    private const float FootMargin = 70f;

    public Button? SwapButton;
    public Button? CloseButton;

    /// <summary>The caption showing the mode chosen now.</summary>
    public Text? modeText;

    public override bool IsBlockerVisible => false;

    public override void PlayShowAnimation(Action? callback = null)
    {
    }

    public override void PlayHideAnimation(Action? callback = null) => callback?.Invoke();

    /// <summary>Sets the mode named by the text (letters compared without regard to case); an unknown name leaves the mode.</summary>
    public void OnDebugButtonClick(string actionMode)
    {
        BoardManager.Instance?.ToggleHammerColliders(true);
        if (DebugManager.Instance is { } debug && Enum.TryParse<DebugActionMode>(actionMode, ignoreCase: true, out var mode) && Enum.IsDefined(mode)
            && !int.TryParse(actionMode, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            debug.actionMode = mode;
        ShowMode();
    }

    public void SwapButtonClick()
    {
        BoardManager.Instance?.ToggleHammerColliders(false);
        if (DebugManager.Instance is { } debug)
            debug.actionMode = DebugActionMode.Swap;
        ShowMode();
    }

    public void CloseButtonClick()
    {
        SwapButtonClick();
        PopupManager?.Hide(this);
    }

    protected override void Start()
    {
        SwapButton?.OnClick.AddListener(SwapButtonClick);
        CloseButton?.OnClick.AddListener(CloseButtonClick);
        foreach (var button in GetComponentsInChildren<Button>())
        {
            if (button != SwapButton && button != CloseButton && Enum.TryParse<DebugActionMode>(button.GameObject.Name, out _))
            {
                var name = button.GameObject.Name;
                button.OnClick.AddListener(() => OnDebugButtonClick(name));
            }
        }
        ShowMode();
    }

    private void ShowMode()
    {
        if (modeText != null)
            modeText.Value = "Mode: " + (DebugManager.Instance?.actionMode ?? DebugActionMode.Swap);
    }

    public static GameObject BuildTemplate()
    {
        var modes = Enum.GetValues<DebugActionMode>().Where(static mode => mode != DebugActionMode.Swap).ToArray();
        var rows = (modes.Length + 2 + Columns - 1) / Columns;
        var size = new Vector2(Columns * Step + 10f, rows * RowStep + 44f);
        var (root, window) = SharedPopupTemplates.Root<ActionSelectionPopup>(size);
        // At the foot of the screen, under the board.
        window.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, FootMargin), size);
        var popup = root.GetComponent<ActionSelectionPopup>()!;
        popup.modeText = UiBuilder.Label(window, "ModeText", string.Empty, 20, SharedPopupTemplates.TitleColor, TextAnchor.MiddleLeft, bold: true);
        popup.modeText.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -4f), new Vector2(400f, 32f));
        var slot = 0;
        Button Add(string name, Color color)
        {
            var button = UiBuilder.Button(window, name, name, color, 11);
            button.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(6f + Step * (slot % Columns), -38f - RowStep * (slot / Columns)), new Vector2(Step - 4f, RowStep - 4f));
            slot++;
            return button;
        }
        popup.SwapButton = Add(nameof(DebugActionMode.Swap), Color.FromBytes(64, 140, 96));
        foreach (var mode in modes)
            Add(mode.ToString(), Color.FromBytes(64, 112, 178));
        popup.CloseButton = Add("Close", Color.FromBytes(200, 80, 70));
        return root;
    }
}
