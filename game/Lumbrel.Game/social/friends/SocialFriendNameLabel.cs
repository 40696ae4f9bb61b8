using Lumbrel.Backend.Client;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Friends;

/// <summary>
/// A translated label that names a friend in its text's "FriendName": the social network's name when the friend
/// has a social-network entry, else the name of the friend's record. It names the friend again each time the
/// social network's friends have been merged.
/// </summary>
public sealed class SocialFriendNameLabel : SocialFriendView
{
    public const string NamePlaceholder = "FriendName";

    /// <summary>The text of a label that shows the name alone.</summary>
    public const string NameKey = "ui.social.friend.name";

    public LocalizedLabelUI? Label;

    /// <summary>A name label on the text, showing the key (whose text holds "FriendName").</summary>
    public static SocialFriendNameLabel Attach(Text text, string key = NameKey)
    {
        var label = text.GetComponent<LocalizedLabelUI>() ?? text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        label.localizationKey = key;
        var name = text.GameObject.AddComponent<SocialFriendNameLabel>();
        name.Label = label;
        return name;
    }

    /// <summary>The name the label puts in its text; none before it has a friend.</summary>
    public string? ShownName { get; private set; }

    public void SetTranslationKey(string key) => Label?.SetLocalizationTextKey(key);

    public void UpdateName()
    {
        if (Friend == null)
            return;
        var social = Friend.GetFriendSocialData(VendorType.fb);
        ShownName = (social != null ? social.Name : Friend.CommonData.Name) ?? string.Empty;
        Label?.SetReplacementList([NamePlaceholder, ShownName]);
    }

    protected override void Show() => UpdateName();

    protected override void Start() => Subscribe();

    protected override void OnDestroy() => CancelSubscription();
}
