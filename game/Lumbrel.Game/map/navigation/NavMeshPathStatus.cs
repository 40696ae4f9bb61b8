namespace Lumbrel.Map.Navigation;

/// <summary>How far a planned path goes: to the target, as near as the floor allows, or nowhere.</summary>
public enum NavMeshPathStatus
{
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
}
