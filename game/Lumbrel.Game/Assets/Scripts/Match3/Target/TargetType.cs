namespace Lumbrel.Match3.Target;

/// <summary>Goal kinds; kinds counted from drops share the drop kinds' numbers.</summary>
public enum TargetType
{
    None = 0,
    Color1 = 1,
    Color2 = 2,
    Color3 = 3,
    Color4 = 4,
    Color5 = 5,
    Color6 = 6,
    Teacup = 25,
    Starfish = 26,
    Gnome = 30,
    Bomb = 100,
    Firework = 200,
    Rainbow = 400,
    Plane = 500,
    AnyPowerUp = 600,
    Almond = 700,
    Breadster = 2600,
    IceCream = 2900,
    IceCreamSpecial = 2901,
    Carpet = 3100,
    Dart = 3700,
    Sponge = 4100,
    Balloon = 4300,
    LadybugJar = 4700,
}
