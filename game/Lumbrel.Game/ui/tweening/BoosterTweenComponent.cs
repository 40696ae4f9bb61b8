using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.UI.Tweening;

/// <summary>A booster's icon that flies to the play button on its first frame; the button waits until it has landed.</summary>
public sealed class BoosterTweenComponent : Behaviour
{
    public const string PlayButtonName = "PlayButton";
    public const float Duration = 0.6f;

    public Image? icon;
    public BoosterType boosterType;

    // Per play button, the flights on their way and whether it was usable before the first of them; one table a loop.
    private static Dictionary<Button, (int Flights, bool WasInteractable)> Held => EngineLoop.Current.GetShared<HeldButtons>().Buttons;

    private Button? playButton;

    /// <summary>Shows the booster's picture; the flight starts when the object starts.</summary>
    public void SetTween(BoosterType type, Sprite? picture)
    {
        boosterType = type;
        if (icon != null)
            icon.Sprite = picture;
    }

    protected override void Start()
    {
        var target = GameObject.Find(PlayButtonName);
        if (target == null)
        {
            Destroy(GameObject);
            return;
        }
        playButton = target.GetComponent<Button>();
        if (playButton != null)
        {
            var held = Held.TryGetValue(playButton, out var h) ? (h.Flights + 1, h.WasInteractable) : (1, playButton.Interactable);
            Held[playButton] = held;
            playButton.Interactable = false;
        }
        Transform.DOMove(target.Transform.Position, Duration).SetEase(Ease.InOutSine).SetUpdate(true).OnComplete(() => Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(Transform);
        if (playButton == null || !Held.TryGetValue(playButton, out var held))
            return;
        if (held.Flights > 1)
        {
            Held[playButton] = (held.Flights - 1, held.WasInteractable);
            return;
        }
        Held.Remove(playButton);
        playButton.Interactable = held.WasInteractable;
    }

    private sealed class HeldButtons
    {
        public Dictionary<Button, (int Flights, bool WasInteractable)> Buttons { get; } = new();
    }
}
