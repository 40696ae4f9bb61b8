using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Hud;

/// <summary>An icon that shows a goal kind, in a goal view or on a flying item.</summary>
public class TargetItemViewUI : Behaviour
{
    public Image? dropSpriteRenderer;
    public TargetModel? model;

    /// <summary>Shows the goal's kind, not flying, with neither event flag.</summary>
    public virtual void SetDropType(TargetModel targetModel)
    {
        model = targetModel;
        SetDropType(targetModel.targetType, isFlying: false, isBerry: false, isSpecialPurple: false);
    }

    /// <summary>Shows the kind; a kind without a picture leaves the picture as it was.</summary>
    public virtual void SetDropType(TargetType type, bool isFlying, bool isBerry, bool isSpecialPurple)
    {
        if (dropSpriteRenderer == null)
            return;
        dropSpriteRenderer.Enabled = true;
        if (TargetSprites.For(type, isBerry, isSpecialPurple) is { } sprite)
            dropSpriteRenderer.Sprite = sprite;
    }
}
