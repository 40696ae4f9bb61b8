/*
 * Sets up one pancake after DropEventArea has copied it from a template: Init places it, shows or
 * hides its berries, picks an animator state and varies the honey at random.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.UI;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>One pancake of the drop event's stack: its place, its berries and its honey.</summary>
public sealed class PancakeComponent : Behaviour
{
    public RectTransform? tweenTarget;
    public RectTransform? rectTransform;
    public Animator? animator;
    public Image? honeyImage;
    public Sprite? honeySprite1;
    public Sprite? honeySprite2;
    public GameObject? berries;

    /// <summary>Whether this pancake shows its berries.</summary>
    public bool BerryActive { get; private set; }

    public void Init(Vector2 position, bool animate, bool berryActive, bool isLast)
    {
        // Being last wins over berryActive, so the crowning pancake never shows berries.
        BerryActive = berryActive && !isLast;
        if (rectTransform != null)
            rectTransform.AnchoredPosition = position;
        berries?.SetActive(BerryActive);
        var random = EngineRandom.Current;
        var state = isLast ? "PancakeLast" : !berryActive ? "Pancake" : "PancakeBerries" + (random.Value < 0.5f ? "1" : "2");
        // Time 0 plays the state from its start, and 1 jumps to its end for a stack drawn without
        // animation. A missing state is skipped.
        if (animator != null && animator.HasState(0, state))
            animator.Play(state, 0, animate ? 0f : 1f);
        if (honeyImage == null)
            return;
        honeyImage.Sprite = random.Value < 0.5f ? honeySprite1 : honeySprite2;
        // Half of the pancakes get mirrored honey, which with two sprites gives four looks.
        if (random.Value < 0.5f)
            honeyImage.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }
}
