using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Lives;

/// <summary>One friend of the life request screen: picture, name, level and a check mark that picks the friend.</summary>
public sealed class LifeRequestFriendItem : Behaviour
{
    private FriendInfo _friendInfo = new();

    public Avatar? Avatar;
    public SocialFriendNameLabel? FriendNameLabel;
    public Text? FriendLevel;
    public Toggle? CheckMark;

    /// <summary>The row's friend and whether it is picked now, at every change of the check mark.</summary>
    public event Action<FriendInfo, bool>? OnSelect;

    public void SetData(FriendInfo friend)
    {
        _friendInfo = friend;
        FriendNameLabel?.SetData(friend);
        FriendLevel?.GetComponent<LocalizedLabelUI>()?.SetLocalizationTextKey(TaskFriendItem.LevelKey, ["Level", friend.CommonData.Level.ToString(CultureInfo.InvariantCulture)]);
        Avatar?.Init(friend.Id);
    }

    public void SetState(bool selected) => CheckMark?.SetIsOnWithoutNotify(selected);

    public bool IsSelected() => CheckMark?.IsOn == true;

    public FriendInfo GetFriendInfo() => _friendInfo;

    protected override void Start() => CheckMark?.OnValueChanged.AddListener(on => OnSelect?.Invoke(_friendInfo, on));
}
