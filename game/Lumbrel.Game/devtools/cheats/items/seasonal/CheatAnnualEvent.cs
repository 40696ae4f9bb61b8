/*
 * Puts the annual event manager's state on the panel as text and hands its CheckEvents method
 * straight to the button. The check runs on the press, so ApplyCheat has nothing to do.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Shows the annual event's state and checks the event again on its button.</summary>
public sealed class CheatAnnualEvent : BaseCheat
{
    public const string StatusKey = "Event Status: ";
    public const string CheckKey = "Check";

    [Inject] private AnnualEventManager annualEventManager = null!;

    public override void Prepare()
    {
        this.SetDescription("about", " - Displays the annual event status when pressed on check.");
        this.SetInfo(StatusKey, annualEventManager.EventState.ToString());
        this.SetButtonArgument(CheckKey, annualEventManager.CheckEvents);
    }

    public override void ApplyCheat()
    {
    }
}
