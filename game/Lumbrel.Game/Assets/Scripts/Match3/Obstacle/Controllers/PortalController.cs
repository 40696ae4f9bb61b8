using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Pools;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>One end of a gravity portal or a conveyor loop: shows which end it is and plays the passing bursts.</summary>
public class PortalController : Behaviour
{
    public const string IsInParameter = "IsIn";

    public PortalView? portalView;
    public PortalModel? portalModel;
    public Animator? animator;
    public GameObject? inParticlePrefab;
    public GameObject? outParticlePrefab;
    public bool isIn;

    public void SetModel(PortalModel? model, bool isIn)
    {
        portalModel = model;
        this.isIn = isIn;
        animator?.SetBool(IsInParameter, isIn);
        if (isIn)
            portalView?.SetInView();
        else
            portalView?.SetOutView();
    }

    /// <summary>A piece enters here.</summary>
    public GameObject? PlayInAction() => Burst(inParticlePrefab, 0f);

    /// <summary>A piece comes out here.</summary>
    public GameObject? PlayOutAction() => Burst(outParticlePrefab, 0f);

    /// <summary>A conveyor piece passes: the burst faces along the belt, half a turn further at an entry.</summary>
    public GameObject? PlayAction(SquarePosition direction) => Burst(outParticlePrefab, ActionAngle(direction, isIn));

    /// <summary>The turn of a conveyor pass burst about the view axis, in degrees.</summary>
    public static float ActionAngle(SquarePosition direction, bool isIn)
    {
        var angle = direction.col < 0 && direction.row == 0 ? -90f
            : direction.col > 0 && direction.row == 0 ? 90f
            : direction.col == 0 && direction.row > 0 ? 180f
            : 0f;
        return isIn ? angle + 180f : angle;
    }

    private GameObject? Burst(GameObject? template, float angle)
    {
        if (template == null)
            return null;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var burst = ObjectPool.Current.Spawn(template, Transform.Position, rotation, BoardManager.Instance?.animationsRoot);
        var particles = burst.GetComponent<Animator>();
        if (particles != null && particles.HasState(0, "Burst"))
        {
            particles.Play("Burst", 0, 0f);
            particles.Evaluate();
        }
        return burst;
    }
}
