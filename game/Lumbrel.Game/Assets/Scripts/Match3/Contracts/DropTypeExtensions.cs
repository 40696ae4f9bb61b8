/*
 * Sorts drop kinds by numeric range and converts between a colour and its dart or balloon by
 * shifting the enum number. The conversions test the range first and hand any other kind back
 * unchanged, so callers can apply them without checking. The goal lookup builds on the same range
 * checks, while display names come from a table filled once at type initialisation.
 */
using System.Globalization;

namespace Lumbrel.Match3.Contracts;

/// <summary>Queries and conversions over drop kinds; colour k goes with dart 999 + k and balloon 1099 + k.</summary>
public static class DropTypeExtensions
{
    /// <summary>
    /// Color1 (1) + 999 is DartSingle1 (1000) and Color6 gives 1005; the shift holds only while
    /// both enum runs keep the same order without gaps.
    /// </summary>
    private const int DartOffset = 999;
    private const int BalloonOffset = 1099;

    private static readonly Dictionary<DropType, string> PrettyNames = BuildPrettyNames();

    /// <summary>
    /// RandomColor (50) lies outside the range, so it is not a colour here and the conversions
    /// leave it as it is.
    /// </summary>
    public static bool IsColor(this DropType type) => type >= DropType.Color1 && type <= DropType.Color6;

    /// <summary>Teacups and starfish, which leave at exit points; the almond is not one.</summary>
    public static bool IsCollectable(this DropType type) => type is DropType.Teacup or DropType.Starfish;

    public static bool IsDart(this DropType type) => type >= DropType.DartSingle1 && type <= DropType.DartSingle6;

    public static DropType DartToColor(this DropType type) => type.IsDart() ? (DropType)((int)type - DartOffset) : type;

    public static bool IsBalloon(this DropType type) => type >= DropType.Balloon1 && type <= DropType.Balloon6;

    public static DropType BalloonToColor(this DropType type) => type.IsBalloon() ? (DropType)((int)type - BalloonOffset) : type;

    public static DropType ColorToBalloon(this DropType type) => type.IsColor() ? (DropType)((int)type + BalloonOffset) : type;

    public static DropType ColorToDart(this DropType type) => type.IsColor() ? (DropType)((int)type + DartOffset) : type;

    /// <summary>The colour of a dart or a balloon; any other kind unchanged.</summary>
    public static DropType ToColor(this DropType type) => type.IsDart() ? type.DartToColor() : type.BalloonToColor();

    /// <summary>The goal kind a drop of this kind counts for.</summary>
    public static TargetType GetTargetType(this DropType type)
    {
        // The cast keeps the number, so TargetType must number its six colours as DropType does.
        if (type.IsColor())
            return (TargetType)(int)type;
        if (type.IsDart())
            return TargetType.Dart;
        if (type.IsBalloon())
            return TargetType.Balloon;
        // Both firework directions count for one goal; kinds with no arm, such as RandomColor,
        // give None.
        return type switch
        {
            DropType.Teacup => TargetType.Teacup,
            DropType.Starfish => TargetType.Starfish,
            DropType.Bomb => TargetType.Bomb,
            DropType.FireworkHorizontal or DropType.FireworkVertical => TargetType.Firework,
            DropType.Rainbow => TargetType.Rainbow,
            DropType.Plane => TargetType.Plane,
            DropType.Almond => TargetType.Almond,
            _ => TargetType.None,
        };
    }

    /// <summary>Display text for debug output.</summary>
    public static string GetPrettyName(this DropType type) =>
        PrettyNames.TryGetValue(type, out var name) ? name : ((int)type).ToString(CultureInfo.InvariantCulture);

    private static Dictionary<DropType, string> BuildPrettyNames()
    {
        var names = new Dictionary<DropType, string>();
        foreach (var value in Enum.GetValues<DropType>())
            names[value] = value.ToString();
        // Must follow the loop, which would otherwise overwrite these names with the enum's own.
        names[DropType.Color1] = "Blue";
        names[DropType.Color2] = "Green";
        names[DropType.Color3] = "Yellow";
        names[DropType.Color4] = "Purple";
        names[DropType.Color5] = "Red";
        names[DropType.Color6] = "Turqoise";
        return names;
    }
}
