using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.Utils;

/// <summary>
/// One value per drop colour, given to every listed component of an effect for the colour of a drop. A copy of the
/// effect gets its own, listing the copy's components.
/// </summary>
public abstract class DropParameter<TComponent, TValue> : ICopiedWithObject
    where TComponent : class
{
    public List<TComponent> Components = new();
    public TValue color1 = default!;
    public TValue color2 = default!;
    public TValue color3 = default!;
    public TValue color4 = default!;
    public TValue color5 = default!;
    public TValue color6 = default!;

    /// <summary>Gives the drop type's value to every component, in list order.</summary>
    public void ApplyAll(DropType dropType)
    {
        var value = ValueOf(dropType);
        foreach (var component in Components)
            ApplyChange(component, value);
    }

    /// <summary>Colours and balloons 2 to 6 take their own value; every other kind the first.</summary>
    public TValue ValueOf(DropType dropType) => dropType.BalloonToColor() switch
    {
        DropType.Color2 => color2,
        DropType.Color3 => color3,
        DropType.Color4 => color4,
        DropType.Color5 => color5,
        DropType.Color6 => color6,
        _ => color1,
    };

    /// <summary>Sets the values in colour order, colour 1 first.</summary>
    public void SetValues(IReadOnlyList<TValue> values)
    {
        color1 = values[0];
        color2 = values[1];
        color3 = values[2];
        color4 = values[3];
        color5 = values[4];
        color6 = values[5];
    }

    public abstract void ApplyChange(TComponent component, TValue value);

    public object CopyWith(Func<object, object> remap)
    {
        var copy = (DropParameter<TComponent, TValue>)MemberwiseClone();
        copy.Components = new List<TComponent>(Components.Count);
        foreach (var component in Components)
            copy.Components.Add((TComponent)remap(component));
        return copy;
    }
}
