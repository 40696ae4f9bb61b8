/*
 * Gathers friends' life requests in one row and answers them all with a single click. SetData has
 * to run before Start, which reads the list once for the avatars and the text.
 */
using Lumbrel.Framework.Guards;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Lives;

namespace Lumbrel.Social.Inbox;

/// <summary>Every friend's life request in one row: sending answers each with a life.</summary>
public sealed class InboxItemLifeRequest : LifeItemBase
{
    /// <summary>
    /// Limits the avatars only: 8 requests show 5 avatars, while the text is given the full count
    /// of 8.
    /// </summary>
    public int DisplayAvatarCount = 5;

    private readonly List<VantryMessageInfo> requests = new();

    public IReadOnlyList<VantryMessageInfo> Requests => requests;

    public void SetData(List<VantryMessageInfo> messages) => requests.AddRange(messages);

    protected override void Start()
    {
        ActionButton?.OnClick.AddListener(OnSendButtonClicked);
        for (var i = 0; i < requests.Count && i < DisplayAvatarCount; i++)
            AddAvatar(requests[i].senderId);
        var first = requests.Count > 0 ? Area!.Friends.GetFriend(requests[0].senderId) : null;
        SetTexts(RequestSingularKey, RequestPluralKey, first ?? new FriendInfo(), requests.Count);
    }

    public void OnSendButtonClicked()
    {
        // Offline, the requests stay unanswered and the row stays in place, so the player can try
        // again.
        if (Area!.User.OrreryStatus != OrreryStatus.Online)
        {
            Area.Popups.Show(new NoConnectionPopupData());
            return;
        }
        Area.Gifting.AcceptAllGiftRequests(requests);
        Area.RemoveItem(this);
    }
}
