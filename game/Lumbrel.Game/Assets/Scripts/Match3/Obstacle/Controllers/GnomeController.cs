using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>The view controller of one gnome: shows its type and plays its collect clip when it is freed.</summary>
public class GnomeController : Behaviour
{
    public GnomeView? gnomeView;
    public GnomeModel? gnomeModel;
    public Animator? animator;
    public GnomeAnimationComponent? animationComponent;

    public void SetModel(GnomeModel model)
    {
        gnomeModel = model;
        if (model.basePosition != null)
            gnomeView?.SetGnomeType(model.type, model.basePosition);
    }

    /// <summary>Plays "Horizontal" or "Vertical": it brings the gnome above the UI, then starts the flight.</summary>
    public void Animate(Action onStartTween)
    {
        var type = gnomeModel?.type ?? GnomeType.None;
        // A freed gnome shows while it flies, whatever covered it before.
        GameObject.SetActive(true);
        if (animationComponent == null || animator == null || !GameObject.ActiveInHierarchy)
        {
            gnomeView?.BringToUI();
            onStartTween();
            return;
        }
        animationComponent.RegisterStartTweenEvent(onStartTween);
        if (gnomeView != null)
            animationComponent.RegisterBringUI(gnomeView.BringToUI);
        animator.Enabled = true;
        animator.Play(GnomeView.IsHorizontal(type) ? "Horizontal" : "Vertical", 0, 0f);
        animator.Evaluate();
    }

    public void Clear()
    {
    }
}
