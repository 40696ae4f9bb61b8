/*
 * Shows a group of friends' life gifts as one row and accepts them from the front of the list.
 * SetData has to run before Start, which builds the avatars and the text from the gifts held then.
 * Accepting removes the row when no gift is left and otherwise refreshes its text.
 */
using Lumbrel.PlayerData.Messages;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Lives;

namespace Lumbrel.Social.Inbox;

/// <summary>Up to five friends' life gifts: accepting takes as many as lives are missing.</summary>
public sealed class InboxItemLifeReceived : LifeItemBase
{
    public const int FRIENDS_ACCEPT_LIFE = 200252;
    public const int GiftsPerItem = 5;

    private readonly List<VantryMessageInfo> gifts = new();
    private bool claimed;

    public IReadOnlyList<VantryMessageInfo> Gifts => gifts;

    public void SetData(List<VantryMessageInfo> messages) => gifts.AddRange(messages);

    protected override void Start()
    {
        ActionButton?.OnClick.AddListener(OnAcceptButtonClicked);
        foreach (var gift in gifts)
            AddAvatar(gift.senderId);
        Refresh();
    }

    private void Refresh()
    {
        // An empty list or a sender who is not found gives an empty FriendInfo, so SetTexts gets
        // no null.
        var first = gifts.Count > 0 ? Area!.Friends.GetFriend(gifts[0].senderId) : null;
        SetTexts(ReceivedSingularKey, ReceivedPluralKey, first ?? new FriendInfo(), gifts.Count);
    }

    public void OnAcceptButtonClicked()
    {
        // The full check comes before claimed is set, so a refused click leaves the button usable.
        if (claimed || RefuseWhenFull())
            return;
        claimed = true;
        if (ActionButton != null)
            ActionButton.Interactable = false;
        // With 5 gifts and a possible gain of 3 lives, n is 3 and 2 gifts stay in the list.
        var n = Math.Min(gifts.Count, Energy.GetMaxGainAmount(Lumbrel.Economy.Energy.EnergyManager.LifeScoreType));
        for (var i = 0; i < n; i++)
        {
            var gift = gifts[0];
            gifts.RemoveAt(0);
            // The gift has left the list either way; a life is granted only when AcceptGift
            // returns true.
            if (Area!.Gifting.AcceptGift(gift))
                GrantLife(FRIENDS_ACCEPT_LIFE);
            if (AvatarHolder != null && AvatarHolder.ChildCount > 0)
                Destroy(AvatarHolder.GetChild(0).GameObject);
        }
        if (gifts.Count == 0)
            Area!.RemoveItem(this);
        else
            Refresh();
    }
}
