using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The dart thumbnail of a generator, shown in the colour of the dart it makes.</summary>
public class GeneratorDartThumbnail : Behaviour
{
    public SpriteRenderer? picture;
    public Sprite? color1;
    public Sprite? color2;
    public Sprite? color3;
    public Sprite? color4;
    public Sprite? color5;
    public Sprite? color6;

    /// <summary>The picture of the dart's colour; other kinds leave it as it is.</summary>
    public void Set(DropType type)
    {
        var sprite = type switch
        {
            DropType.DartSingle1 => color1,
            DropType.DartSingle2 => color2,
            DropType.DartSingle3 => color3,
            DropType.DartSingle4 => color4,
            DropType.DartSingle5 => color5,
            DropType.DartSingle6 => color6,
            _ => null,
        };
        if (picture != null && sprite != null)
            picture.Sprite = sprite;
    }
}
