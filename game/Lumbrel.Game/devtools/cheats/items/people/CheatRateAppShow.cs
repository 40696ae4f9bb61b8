/*
 * Takes no arguments: applying the cheat calls RequestTrigger with true on the injected manager,
 * which owns the prompt.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Feedback;

namespace Lumbrel.Devtools.Cheats.Items.People;

/// <summary>Shows the rate-the-game prompt at once.</summary>
public sealed class CheatRateAppShow : BaseCheat
{
    [Inject] private RateAppManager rateAppManager = null!;

    public override void Prepare() => this.SetCheatInfo(" - Shows the rate us popUp");

    public override void ApplyCheat() => rateAppManager.RequestTrigger(true);
}
