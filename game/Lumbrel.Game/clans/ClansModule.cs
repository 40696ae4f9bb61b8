using Lumbrel.Framework.Core;

namespace Lumbrel.Clans;

/// <summary>The clans feature.</summary>
public sealed class ClansModule : GameModule
{
}
