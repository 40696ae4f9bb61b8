using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools;

/// <summary>The developer tools: cheats, agents and scenarios.</summary>
public sealed class DevtoolsModule : GameModule
{
}
