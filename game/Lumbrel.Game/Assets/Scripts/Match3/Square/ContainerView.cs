/*
 * Turns the obstacle flags of a container into the state of its views. SetModel binds the
 * container and hands it to the controller, which supplies the drop and obstacle views. UpdateView
 * recomputes everything from the current stack and remembers no earlier result, so it has to run
 * again after the stack changes.
 */
using Lumbrel.Match3.Obstacle.Controllers;

namespace Lumbrel.Match3.Square;

/// <summary>Keeps the drop view and obstacle views of a container shown, frozen or hidden as its obstacles require.</summary>
public class ContainerView : Behaviour
{
    public ContainerModel? model;
    public ContainerController? controller;

    public void SetModel(ContainerModel? container)
    {
        model = container;
        controller ??= GetComponent<ContainerController>();
        controller?.SetModel(container);
    }

    /// <summary>Called whenever the container's obstacles change.</summary>
    public void UpdateView()
    {
        // The controller's container wins over the one kept here, which serves only while the
        // controller is missing or holds none.
        var container = controller?.containerModel ?? model;
        var drop = controller?.dropController;
        if (container == null)
            return;
        if (container.HasObstacle())
        {
            var halt = false;
            var hide = false;
            foreach (var obstacle in container.obstacles)
            {
                // One flagged obstacle is enough, wherever it lies in the stack: flags false,
                // true, false still halt the drop.
                halt |= obstacle.haltDropAnimation;
                hide |= obstacle.hideDrop;
            }
            if (container.HasDrop() && drop != null)
            {
                // Switched on first even if it ends up hidden, so a drop hidden by an earlier call
                // reappears once no obstacle hides it.
                drop.GameObject.SetActive(true);
                if (halt)
                    drop.FreezeAnimation();
                else
                    drop.ContinueIdle();
                if (hide)
                {
                    drop.Clear();
                    drop.GameObject.SetActive(false);
                }
            }
            // Null when no obstacle has a priority above -1; then each view handled below is
            // frozen.
            var top = container.GetPriorObstacle();
            foreach (var obstacle in container.obstacles)
            {
                if (!obstacle.haltAnimationWhenNotPrior || controller == null || !controller.obstacleControllers.TryGetValue(obstacle, out var view))
                    continue;
                if (obstacle == top)
                    view.ContinueIdle();
                else
                    view.FreezeAnimation();
            }
        }
        else if (container.HasDrop() && drop != null)
        {
            drop.GameObject.SetActive(true);
            drop.ContinueIdle();
        }
    }

    /// <summary>Every obstacle view takes the sorting order of the given square.</summary>
    public void UpdateSortingOrders(SquarePosition position)
    {
        if (controller == null)
            return;
        foreach (ObstacleController view in controller.obstacleControllers.Values)
            view.SetSortingOrder(position);
    }
}
