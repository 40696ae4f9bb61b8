/*
 * Draws the small pictures shown beside speakers from ellipses, triangles, lines and arcs, with no
 * image assets. BuildCollection has each private drawing method make one picture, and Add files it
 * under its name, both as an EmotionData entry and as a sprite in the atlas for its type.
 * BubbleSprite stands apart and supplies the backing for bubble emotions. Shapes are laid down in
 * order, so highlights come after the bodies they sit on.
 */
using Lumbrel.Framework.Painting;

namespace Lumbrel.Story.Storyline;

/// <summary>The emotion pictures of dialog speakers, drawn in code: a heart, a spark, an idea, a sweat drop, and the "!" and "?" marks.</summary>
public static class DialogEmotionArt
{
    private const int Size = 96;
    private static readonly Color Ink = Color.FromBytes(70, 44, 36);

    public static SpeakerEmotionCollection BuildCollection()
    {
        var collection = new SpeakerEmotionCollection();
        Add(collection, "heart", EmotionType.Bubble, Heart());
        Add(collection, "spark", EmotionType.Bubble, Spark());
        Add(collection, "idea", EmotionType.Bubble, Idea());
        Add(collection, "sweat", EmotionType.Bubble, Sweat());
        Add(collection, "exclamation", EmotionType.Mark, Exclamation());
        Add(collection, "question", EmotionType.Mark, Question());
        return collection;
    }

    /// <summary>The white thought bubble the bubble emotions sit in.</summary>
    public static Sprite BubbleSprite()
    {
        var c = new ShapeCanvas(128, 128);
        var rim = Color.FromBytes(200, 180, 170);
        // Each rim ellipse is matched below by a smaller white one on the same centre; the main
        // one goes from 56 by 48 to 52 by 44, leaving a border of 4.
        c.Ellipse(64, 58, 56, 48, rim);
        c.Ellipse(22, 112, 11, 10, rim);
        c.Ellipse(8, 124, 6, 5, rim);
        var white = Color.FromBytes(255, 252, 246);
        c.Ellipse(64, 58, 52, 44, white);
        c.Ellipse(22, 112, 8, 7, white);
        c.Ellipse(8, 124, 4, 3, white);
        return c.ToSprite("Dialog_ThinkBubble");
    }

    private static void Add(SpeakerEmotionCollection collection, string name, EmotionType type, ShapeCanvas art)
    {
        // Marks go to MarkAtlas and all other types to EmotionAtlas; the key is the bare name,
        // while the sprite itself is called, for example, Emotion_heart.
        collection.Emotions.Add(new EmotionData { Name = name, Type = type });
        (type == EmotionType.Mark ? collection.MarkAtlas : collection.EmotionAtlas)[name] = art.ToSprite("Emotion_" + name);
    }

    private static ShapeCanvas Heart()
    {
        var c = new ShapeCanvas(Size, Size);
        var red = Color.FromBytes(226, 76, 92);
        c.Ellipse(34, 36, 20, 20, red);
        c.Ellipse(62, 36, 20, 20, red);
        // The triangle runs from 15 to 81, nearly the full 14 to 82 span of the two lobes, so the
        // sides join without a step.
        c.Triangle(15, 44, 81, 44, 48, 82, red);
        c.Ellipse(28, 30, 6, 5, Color.FromBytes(255, 200, 210));
        return c;
    }

    private static ShapeCanvas Spark()
    {
        var c = new ShapeCanvas(Size, Size);
        var gold = Color.FromBytes(246, 190, 60);
        c.Triangle(48, 8, 58, 48, 38, 48, gold);
        c.Triangle(48, 88, 38, 48, 58, 48, gold);
        c.Triangle(8, 48, 48, 38, 48, 58, gold);
        c.Triangle(88, 48, 48, 58, 48, 38, gold);
        c.Ellipse(48, 48, 12, 12, Color.FromBytes(255, 236, 150));
        return c;
    }

    private static ShapeCanvas Idea()
    {
        var c = new ShapeCanvas(Size, Size);
        c.Ellipse(48, 40, 24, 26, Color.FromBytes(252, 220, 90));
        c.Rect(38, 62, 58, 80, 4, Color.FromBytes(150, 150, 160));
        c.Line(40, 70, 56, 70, 3, Color.FromBytes(110, 110, 120));
        c.Ellipse(40, 32, 6, 8, Color.FromBytes(255, 248, 210));
        return c;
    }

    private static ShapeCanvas Sweat()
    {
        var c = new ShapeCanvas(Size, Size);
        var blue = Color.FromBytes(110, 176, 236);
        c.Triangle(48, 10, 30, 52, 66, 52, blue);
        c.Ellipse(48, 60, 20, 22, blue);
        c.Ellipse(42, 56, 5, 8, Color.FromBytes(220, 240, 255));
        return c;
    }

    private static ShapeCanvas Exclamation()
    {
        var c = new ShapeCanvas(Size, Size);
        var orange = Color.FromBytes(240, 120, 50);
        c.Line(48, 14, 48, 58, 16, orange);
        c.Ellipse(48, 80, 9, 9, orange);
        c.Line(48, 14, 48, 58, 4, Color.FromBytes(255, 190, 140));
        return c;
    }

    private static ShapeCanvas Question()
    {
        var c = new ShapeCanvas(Size, Size);
        // The end angle goes past 360 to keep the sweep in one rising range: 180 to 400 is 220
        // degrees and stops at 40, where the stem takes over.
        c.Arc(48, 32, 18, 180, 400, 12, Ink);
        c.Line(56, 46, 48, 60, 12, Ink);
        c.Ellipse(48, 80, 8, 8, Ink);
        return c;
    }
}
