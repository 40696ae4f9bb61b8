using Lumbrel.Engine.Injection;
using Lumbrel.Social.Friends;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Clears the record of the life gifts received, sent and asked for in this period.</summary>
public sealed class CheatGift : BaseCheat
{
    public const string ClearKey = "Clear Gift Counters";

    [Inject] private SocialInteractionManager socialInteractionManager = null!;

    public CheatGift() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo(" - Clears the received, sent and pending gift information.");
        this.SetButtonArgument(ClearKey, () => socialInteractionManager.ResetGiftTempData());
    }

    public override void ApplyCheat()
    {
    }
}
