/*
 * Compares the keyboard's state with isElevated in each update and starts a move only when they
 * differ, so a running move is not restarted.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Social;

/// <summary>Raises its object above the on-screen keyboard while the keyboard shows, and lowers it again after.</summary>
public sealed class KeyboardLift : Behaviour
{
    public const float Share = 0.27f;
    public const float Seconds = 0.1f;

    private bool isElevated;

    public bool IsElevated => isElevated;

    protected override void Update()
    {
        var keyboard = Loop.GetShared<TouchScreenKeyboard>();
        var visible = keyboard.Visible && keyboard.IsOnScreen;
        if (visible == isElevated)
            return;
        // Under a parent 1000 high the object rises to a local y of 270; lowering returns it to 0.
        var parentHeight = Transform.Parent is RectTransform parent ? parent.Rect.Height : Screen.Height;
        Transform.DOKill();
        Transform.DOLocalMoveY(visible ? Share * parentHeight : 0f, Seconds).SetUpdate(true);
        isElevated = visible;
    }
}
