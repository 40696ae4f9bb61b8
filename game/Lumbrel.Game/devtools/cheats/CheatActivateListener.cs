using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats;

/// <summary>
/// Opens the cheat menu after a hidden sequence of taps on screen cells, for the users the gate
/// "CheatActivateWithGesture" lets through. Cells count row by row from the bottom-left; the taps must follow each
/// other within the time-out of real time. The sequence is a setting of the build and is never shown or logged.
/// </summary>
public class CheatActivateListener : Behaviour
{
    public const string GestureGate = "CheatActivateWithGesture";

    /// <summary>The cheat menu's popup; a build without the development switch has none.</summary>
    public const string CheatPopupName = "CheatPopup";

    [Inject] private PopupManager? popupManager = null;
    [Inject] private CheatManager? cheatManager = null;

    [Inject]
    private float tapTimeout = 1f;

    [Inject]
    private int[] accessSequence = [];

    [Inject]
    private (int Columns, int Rows) tapGrid = (3, 2);

    private int iterator;
    private float lastInputTime;

    /// <summary>Seconds allowed between two taps of the sequence.</summary>
    public float TapTimeout => tapTimeout;

    /// <summary>The cells to tap, in order.</summary>
    public IReadOnlyList<int> AccessSequence => accessSequence;

    /// <summary>The grid of the screen in which taps are counted.</summary>
    public (int Columns, int Rows) TapGrid => tapGrid;

    protected override void Start()
    {
        if (cheatManager == null)
        {
            EngineLog.Error("Cannot find Cheat Manager");
            Enabled = false;
        }
        else if (popupManager == null)
        {
            EngineLog.Error("Cannot find Popup Manager");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (accessSequence.Length == 0 || cheatManager?.IsCheatAllowed(GestureGate) != true)
            return;
        if (iterator > 0 && Time.UnscaledTime - lastInputTime > tapTimeout)
            iterator = 0;
        if (!TryGetTapStart(out var position))
            return;
        var column = Math.Clamp((int)MathF.Floor(position.X / Screen.Width * tapGrid.Columns), 0, tapGrid.Columns - 1);
        var row = Math.Clamp((int)MathF.Floor(position.Y / Screen.Height * tapGrid.Rows), 0, tapGrid.Rows - 1);
        var cell = column + row * tapGrid.Columns + 1;
        if (cell != accessSequence[iterator])
        {
            iterator = 0;
            return;
        }
        iterator++;
        lastInputTime = Time.UnscaledTime;
        if (iterator < accessSequence.Length)
            return;
        iterator = 0;
        if (popupManager!.GetActivePopup(CheatPopupName) == null)
            popupManager.Show(new PopupData(CheatPopupName));
    }

    // The first finger in the frame it lands; a desktop's mouse press stands in for it.
    private static bool TryGetTapStart(out Vector2 position)
    {
        position = default;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            position = touch.Position;
            return touch.Phase == TouchPhase.Began;
        }
        if (!Input.GetMouseButtonDown(0))
            return false;
        var mouse = Input.MousePosition;
        position = new Vector2(mouse.X, mouse.Y);
        return true;
    }
}
