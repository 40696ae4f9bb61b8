namespace Lumbrel.Events.Fishing;

/// <summary>One float of a stage: to come, the level to play, or won; the boat fishes at its bobber point.</summary>
public sealed class FishingEventStageItem : Behaviour
{
    public const string PassiveIdle = "PassiveIdle";
    public const string SelectedIdle = "SelectedIdle";
    public const string CompletedIdle = "CompletedIdle";
    public const string PassiveToSelected = "PassiveToSelected";
    public const string SelectedToCompleted = "SelectedToCompleted";

    public SpriteRenderer? baseSpriteRenderer;
    public Engine.Animation.Animator? animator;
    public GameObject? activeLabel;
    public GameObject? passiveLabel;
    public Transform? bobberPoint;

    /// <summary>The state last played.</summary>
    public string State { get; private set; } = PassiveIdle;

    public void Init(int level, bool completed, bool selected) => Play(selected ? SelectedIdle : completed ? CompletedIdle : PassiveIdle);

    public void AnimateSelectedToCompleted() => Play(SelectedToCompleted);

    public void AnimatePassiveToSelected() => Play(PassiveToSelected);

    public Transform GetBobberPoint() => bobberPoint ?? Transform;

    // A transition shows its end pose: the drawn floats have no in-between frames.
    private void Play(string state)
    {
        State = state;
        animator?.Play(state, 0, 0f);
        var pose = state switch
        {
            PassiveToSelected => SelectedIdle,
            SelectedToCompleted => CompletedIdle,
            _ => state,
        };
        if (baseSpriteRenderer != null)
            baseSpriteRenderer.Sprite = FishingSceneArt.Float(pose);
        activeLabel?.SetActive(pose == SelectedIdle);
        passiveLabel?.SetActive(pose != SelectedIdle);
    }
}
