/*
 * Keeps the raw parts of an injection point and builds their text only when Describe is called.
 */
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>Where a value is being injected, for error messages.</summary>
internal readonly struct InjectSite
{
    private readonly string? memberKind;
    private readonly string? memberName;
    private readonly Type? targetType;
    private readonly object? target;

    public InjectSite(string memberKind, string memberName, Type targetType, object? target)
    {
        this.memberKind = memberKind;
        this.memberName = memberName;
        this.targetType = targetType;
        this.target = target;
    }

    public string Describe()
    {
        // Only a default value, which skips the constructor, normally has no target type.
        if (targetType == null)
            return "a direct request";
        // An engine object adds its name, as in field 'speed' of 'Player' (Mover); other targets,
        // null included, show the type alone.
        var owner = target switch
        {
            EngineObject engineObject => $"'{engineObject.Name}' ({TypeNames.Of(targetType)})",
            _ => TypeNames.Of(targetType),
        };
        return $"{memberKind} '{memberName}' of {owner}";
    }
}
