/*
 * Builds and runs a small rating area whose two buttons share one path: each passes its own action
 * number to Rate, which logs it with the current level and hides the area. The object's active
 * state is the only record that a rating was given, so Init must activate it before presses count.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Qa;

/// <summary>The like and dislike buttons on the success popup of a QA level: the first press logs the rating and hides the area.</summary>
public sealed class QALevelArea : Behaviour, ILevelSuccessArea
{
    public const string ResourcePath = LevelSuccessPopup.QaAreaPath;
    public const int LikedAction = 100050;
    public const int DislikedAction = 100051;

    public Button? LikeButton;
    public Button? DislikeButton;

    public void Init()
    {
        GameObject.SetActive(true);
        LikeButton?.OnClick.AddListener(LikeButtonClicked);
        DislikeButton?.OnClick.AddListener(DislikeButtonClicked);
    }

    public void LikeButtonClicked() => Rate(LikedAction);

    public void DislikeButtonClicked() => Rate(DislikedAction);

    private void Rate(int action)
    {
        // A hidden area has already been rated, so a further press logs nothing.
        if (!GameObject.ActiveSelf)
            return;
        // Without a current level the rating is logged under level 0.
        LogManager.LogAction(action, LevelManager.Instance?.currentLevel?.levelNo ?? 0, null, priority: LogPriority.NORMAL);
        GameObject.SetActive(false);
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(QALevelArea));
        var rect = root.EnsureRectTransform();
        // The width of 380 holds two buttons of 180, one at each edge, with a gap of 20 between
        // them.
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(380f, 72f));
        var area = root.AddComponent<QALevelArea>();
        area.LikeButton = UiBuilder.Button(root.Transform, "LikeButton", "Like", Color.FromBytes(64, 140, 96), 28);
        area.LikeButton.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180f, 68f));
        area.DislikeButton = UiBuilder.Button(root.Transform, "DislikeButton", "Dislike", Color.FromBytes(200, 80, 70), 28);
        area.DislikeButton.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180f, 68f));
        return root;
    }
}
