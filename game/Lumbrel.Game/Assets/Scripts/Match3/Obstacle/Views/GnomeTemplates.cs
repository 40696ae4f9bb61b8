/*
 * Builds the gnome template in code and hands it out through the engine's resources, so the first
 * load registers the builder and later loads find it. The built object holds one hidden-or-shown
 * picture per gnome type under a shared Visual child, which also carries the animator and its
 * event component. GnomeView later picks one picture by its place in the list, and the controller
 * on the root is given the view, animator and component here.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The gnome template: one picture per type laid over its squares, and the collect clips that send it to the goal.</summary>
public static class GnomeTemplates
{
    public const string Gnome = "Match3/Obstacles/Gnome";

    public static GameObject Load()
    {
        var template = Resources.Load<GameObject>(Gnome);
        // A hit returns at once; only a miss registers Build and asks again, so the second load
        // has a builder behind its path.
        if (template != null)
            return template;
        Resources.RegisterTemplate(Gnome, Build);
        return Resources.Load<GameObject>(Gnome)!;
    }

    private static GameObject Build()
    {
        var root = new GameObject("Gnome");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        var view = root.AddComponent<GnomeView>();
        // Pictures are added in enum order because GnomeView.SetGnomeType finds one by (int)type -
        // 1; skipping or reordering a type would show the wrong picture.
        for (var type = GnomeType.Gnome2x1H; type <= GnomeType.Gnome5x2V; type++)
        {
            var offsets = GnomeModelFactory.OffsetsOf(type);
            // The bounds start at 0, so the base square always counts. Offsets (0,0) and (1,0)
            // give columns 0 to 1 and row 0: the centre lies at (0.5, 0) and the picture is 2 by
            // 1.
            int minCol = 0, maxCol = 0, minRow = 0, maxRow = 0;
            foreach (var (col, row) in offsets)
            {
                (minCol, maxCol) = (Math.Min(minCol, col), Math.Max(maxCol, col));
                (minRow, maxRow) = (Math.Min(minRow, row), Math.Max(maxRow, row));
            }
            var picture = new GameObject(type.ToString());
            picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
            picture.Transform.LocalPosition = new Vector3((minCol + maxCol) * 0.5f, (minRow + maxRow) * 0.5f, 0f);
            var renderer = picture.AddComponent<SpriteRenderer>();
            renderer.Sprite = ElementSprites.Gnome(maxCol - minCol + 1, maxRow - minRow + 1, GnomeModelFactory.IsHorizontal(type));
            view.gnomeSprites.Add(renderer);
        }
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("Gnome");
        foreach (var name in new[] { "Horizontal", "Vertical" })
        {
            // Both collect clips share one timing: OnBringUI at 0.15 comes before OnStartTween at
            // 0.3, so the layer change is signalled before the flight, and completion follows at
            // the end of the 0.5 clip.
            var clip = new ClipBuilder(name, 0.5f).Scale(string.Empty, (0f, 1f), (0.2f, 1.15f), (0.5f, 1f))
                .Event(0.15f, "OnBringUI").Event(0.3f, "OnStartTween").Completes().Build();
            states.AddState(clip.Name, clip);
        }
        var idle = new ClipBuilder("Idle", 1f, loop: true).Scale(string.Empty, (0f, 1f)).Build();
        states.AddState(idle.Name, idle);
        animator.Controller = states;
        var component = visual.AddComponent<GnomeAnimationComponent>();
        var controller = root.AddComponent<GnomeController>();
        controller.gnomeView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        return root;
    }
}
