namespace Lumbrel.Devtools;

/// <summary>Everyone may open the cheat menu; only for builds made for staff.</summary>
public class AlwaysAllowAccessController : ICheatAccessController
{
    public bool HasAccess() => true;
}
