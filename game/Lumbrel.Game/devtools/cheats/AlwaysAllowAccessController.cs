using Lumbrel.Devtools.Cheats;

namespace Lumbrel.Devtools.Cheats;

/// <summary>Every gate and every cheat open; bound only inside the engine's editor of a development build.</summary>
public class AlwaysAllowAccessController : IAccessController
{
    public bool IsCheatAllowed(string cheatType) => true;

    public bool IsCheatAllowed(BaseCheat cheatType) => true;
}
