using Lumbrel.Framework.Painting;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Tasks;

/// <summary>The episode's reward picture drawn in code: a brass cup with a ribbon and a star, in the warm colours of the task pictures.</summary>
public static class EpisodeRewardArt
{
    public const int Side = 128;

    private static readonly Color Brass = Color.FromBytes(236, 190, 72);
    private static readonly Color DarkBrass = Color.FromBytes(196, 140, 48);
    private static readonly Color Shine = Color.FromBytes(255, 238, 170);
    private static readonly Color Ribbon = Color.FromBytes(214, 96, 84);
    private static readonly Color Wood = Color.FromBytes(156, 102, 60);
    private static readonly Color White = Color.FromBytes(252, 250, 244);

    private static Sprite? cup;

    /// <summary>The cup, drawn once.</summary>
    public static Sprite Cup() => cup ??= DrawCup();

    private static Sprite DrawCup()
    {
        var c = new ShapeCanvas(Side, Side);
        // Ribbon tails behind the cup.
        c.Triangle(34, 58, 52, 58, 24, 104, Ribbon);
        c.Triangle(76, 58, 94, 58, 104, 104, Ribbon);
        // Handles, bowl, stem and base.
        c.Arc(30, 44, 14, 90, 270, 7, DarkBrass);
        c.Arc(98, 44, 14, -90, 90, 7, DarkBrass);
        c.Rect(28, 18, 100, 34, 6, Brass);
        c.Ellipse(64, 40, 36, 34, Brass);
        c.Rect(56, 70, 72, 92, 3, DarkBrass);
        c.Rect(40, 90, 88, 100, 4, Brass);
        c.Rect(34, 98, 94, 114, 5, Wood);
        c.Line(44, 30, 44, 52, 5, Shine);
        // The star on the bowl.
        const float Outer = 16f, Inner = 7f, Point = MathF.PI * 2f / 5f;
        for (var i = 0; i < 5; i++)
        {
            var tip = -MathF.PI / 2f + i * Point;
            c.Triangle(64 + Outer * MathF.Cos(tip), 42 + Outer * MathF.Sin(tip), 64 + Inner * MathF.Cos(tip - Point / 2f), 42 + Inner * MathF.Sin(tip - Point / 2f),
                64 + Inner * MathF.Cos(tip + Point / 2f), 42 + Inner * MathF.Sin(tip + Point / 2f), White);
        }
        c.Ellipse(64, 42, 7, 7, White);
        return c.ToSprite("episode_reward_cup");
    }
}
