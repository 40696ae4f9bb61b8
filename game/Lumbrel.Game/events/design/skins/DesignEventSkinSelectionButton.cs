/*
 * Reports a tap to whoever set OnSelect and plays a short punch; which look counts as selected is
 * decided outside, through SetSelectionMode and ResetSelection.
 */
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Events.Design.Skins;

/// <summary>One thumbnail of the skin selection bar: the look it stands for, shown selected while previewed.</summary>
public class DesignEventSkinSelectionButton : Behaviour
{
    public Button? BaseButton;
    public GameObject? SelectedBackground;
    public Image? Thumbnail;

    public int SkinId { get; private set; }

    public Action<DesignEventSkinSelectionButton>? OnSelect { get; set; }

    protected override void Start() => BaseButton?.OnClick.AddListener(OnClicked);

    public void Init(int lookIndex) => SkinId = lookIndex;

    public void SetSelectionMode(bool selected) => SelectedBackground?.SetActive(selected);

    public void ResetSelection() => SelectedBackground?.SetActive(false);

    private void OnClicked()
    {
        OnSelect?.Invoke(this);
        // A punch still running is finished first, so the new one starts from the resting scale
        // and quick taps do not add up.
        Tweens.Kill(Transform, complete: true);
        Transform.DOPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.2f).SetUpdate(true);
    }
}
