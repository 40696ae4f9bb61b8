/*
 * Drives the machine drawn at a spawn point. SetPattern hands the pattern to the view, which then
 * answers which drops and obstacles have a thumbnail. For each production AnimateSpawn picks at
 * most one item to show, starting the machine's action clip and the view's own show together.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;

namespace Lumbrel.Match3.Obstacle.Controllers;

/// <summary>A generator on a spawn point: the machine shows what its pattern makes and plays a show for each special production.</summary>
public class GeneratorController : Behaviour
{
    public const string ActionState = "Generator_Action";

    public GeneratorView? generatorView;
    public Animator? animator;
    public SpawnPatternModel? spawnPattern;

    public static bool IsGeneratorType(DropType type) =>
        type is DropType.Teacup or DropType.Starfish or DropType.Bomb or DropType.FireworkHorizontal or DropType.FireworkVertical
            or DropType.Rainbow or DropType.Plane || type.IsDart();

    /// <summary>
    /// Being listed here is not enough to be shown: the view must also hold a thumbnail for the
    /// exact level, so Coconut1 and Coconut2 are checked separately.
    /// </summary>
    public static bool IsGeneratorType(ObstacleType type) =>
        type is ObstacleType.Coconut1 or ObstacleType.Coconut2 or ObstacleType.Coconut3 or ObstacleType.IceCream1 or ObstacleType.IceCream2
            or ObstacleType.IceCreamSpecial1 or ObstacleType.IceCreamSpecial2 or ObstacleType.PiggyBank1 or ObstacleType.PopCorn1
            or ObstacleType.PopCorn2 or ObstacleType.Shell;

    public void SetPattern(SpawnPatternModel? pattern)
    {
        spawnPattern = pattern;
        generatorView?.SetPattern(pattern);
    }

    /// <summary>Shows one production: its drop when the machine shows it, else its first shown obstacle, else nothing.</summary>
    public void AnimateSpawn(DropType selectedDrop, IReadOnlyList<ObstacleType> selectedObstacles)
    {
        var view = generatorView;
        if (view == null)
            return;
        // The drop wins over the obstacles. If a Rainbow has no thumbnail and the obstacles are
        // Coconut1 and Shell, with a thumbnail only for Shell, the loop passes Coconut1 and shows
        // Shell.
        if (IsGeneratorType(selectedDrop) && view.HasThumbnail(selectedDrop))
        {
            PlayAction();
            view.AnimateSpawn(selectedDrop);
            return;
        }
        for (var i = 0; i < selectedObstacles.Count; i++)
        {
            var obstacle = selectedObstacles[i];
            if (IsGeneratorType(obstacle) && view.HasThumbnail(obstacle))
            {
                PlayAction();
                view.AnimateSpawn(obstacle);
                return;
            }
        }
    }

    /// <summary>
    /// A machine without an animator or without this state skips the clip, and the view's show
    /// still runs. Playing from time 0 restarts the clip when productions follow closely.
    /// </summary>
    private void PlayAction()
    {
        if (animator == null || !animator.HasState(0, ActionState))
            return;
        animator.Play(ActionState, 0, 0f);
        animator.Evaluate();
    }
}
