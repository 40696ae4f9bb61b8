namespace Lumbrel.Engine.Animation;

/// <summary>
/// What a clip curve drives: an object below the animator by relative path ("" for the animator's own object,
/// "Body/Eye" for a grandchild), a component type on it, and a property path such as "LocalPosition.X",
/// "LocalScale", "Color.A", "Enabled" or "GameObject.Active".
/// </summary>
public readonly record struct CurveBinding(string Path, Type ComponentType, string PropertyName)
{
    /// <summary>The property path that switches the bound object on and off.</summary>
    public const string ActiveProperty = "GameObject.Active";

    public override string ToString() =>
        $"{(Path.Length == 0 ? "<self>" : Path)}:{ComponentType.Name}.{PropertyName}";
}
