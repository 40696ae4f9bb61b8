/*
 * Offers the story characters' free lives in one row and grants as many as the player has room
 * for. The number left is kept in Area.CharacterLives, not in this item.
 */
using Lumbrel.Social.Lives;

namespace Lumbrel.Social.Inbox;

/// <summary>The free lives of the two story characters.</summary>
public sealed class InboxItemNPCLifeReceived : LifeItemBase
{
    public const int NPC_ACCEPT_LIFE = 200253;

    public static readonly string[] NPCNames = ["Vessa", "Oskar"];

    protected override void Start()
    {
        ActionButton?.OnClick.AddListener(OnAcceptButtonClicked);
        Refresh();
    }

    private void Refresh()
    {
        var left = Area!.CharacterLives.RemainingLifeCount;
        // With 2 lives left the index is 0 (Vessa), with 1 left it is 1 (Oskar). The clamp keeps 0
        // left, or more than 2, inside the array.
        var name = NPCNames[Math.Clamp(NPCNames.Length - left, 0, NPCNames.Length - 1)];
        SetTexts(ReceivedSingularKey, ReceivedPluralKey, name, left);
    }

    public void OnAcceptButtonClicked()
    {
        if (RefuseWhenFull())
            return;
        var lives = Area!.CharacterLives;
        var n = Math.Min(lives.RemainingLifeCount, Energy.GetMaxGainAmount(Lumbrel.Economy.Energy.EnergyManager.LifeScoreType));
        for (var i = 0; i < n; i++)
            GrantLife(NPC_ACCEPT_LIFE);
        // Only the granted lives are taken off, so the rest stay on offer after the refresh.
        lives.RemainingLifeCount -= n;
        if (lives.RemainingLifeCount <= 0)
            Area.RemoveItem(this);
        else
            Refresh();
    }
}
