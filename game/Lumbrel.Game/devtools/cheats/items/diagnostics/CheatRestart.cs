using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Restarts the game into its first scene.</summary>
public sealed class CheatRestart : BaseCheat
{
    public override void Prepare() => this.SetCheatInfo(" - Restarts the game");

    public override void ApplyCheat() => QuitHelper.RestartGame(nameof(CheatRestart));
}
