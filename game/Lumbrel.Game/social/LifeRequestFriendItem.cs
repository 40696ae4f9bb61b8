using System.Globalization;
using Lumbrel.Engine.UI;

namespace Lumbrel.Social;

/// <summary>One friend of the life request screen: picture, name, level and a check mark that picks the friend.</summary>
public sealed class LifeRequestFriendItem : Behaviour
{
    private FriendInfo _friendInfo = new();

    public Avatar? Avatar;
    public Text? FriendNameLabel;
    public Text? FriendLevel;
    public Toggle? CheckMark;

    /// <summary>The row's friend and whether it is picked now, at every change of the check mark.</summary>
    public event Action<FriendInfo, bool>? OnSelect;

    public void SetData(FriendInfo friend)
    {
        _friendInfo = friend;
        if (FriendNameLabel != null)
            FriendNameLabel.Value = friend.GetActiveFriendSocialData()?.Name is { Length: > 0 } social ? social : friend.CommonData.Name ?? string.Empty;
        if (FriendLevel != null)
            FriendLevel.Value = "Level " + friend.CommonData.Level.ToString(CultureInfo.InvariantCulture);
        Avatar?.Init(friend.Id);
    }

    public void SetState(bool selected) => CheckMark?.SetIsOnWithoutNotify(selected);

    public bool IsSelected() => CheckMark?.IsOn == true;

    public FriendInfo GetFriendInfo() => _friendInfo;

    protected override void Start() => CheckMark?.OnValueChanged.AddListener(on => OnSelect?.Invoke(_friendInfo, on));
}
