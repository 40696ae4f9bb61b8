using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Social.Friends;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>
/// One row of the inbox's lives list: a title with a count, an action button, room for avatars. Granting rows
/// commit one life per taken gift and hand it over at once.
/// </summary>
public abstract class LifeItemBase : Behaviour
{
    public const string LifeFullPopup = nameof(Social.Lives.LifeFullPopup);

    public Text? CountLabel;
    public Text? TitleLabel;
    public Button? ActionButton;
    public Transform? AvatarHolder;

    /// <summary>The services of the lives area, handed over when the row is made.</summary>
    public InboxLifeArea? Area;

    protected EnergyManager Energy => Area!.Energy;

    /// <summary>Lives are full or unlimited: the life-full notice, and nothing is granted.</summary>
    protected bool RefuseWhenFull()
    {
        if (Area!.Unlimited.IsActive(UnlimitedType.Life) || Energy.GetMaxGainAmount(EnergyManager.LifeScoreType) < 1)
        {
            Area.Popups.Show(new PopupData(LifeFullPopup));
            return true;
        }
        return false;
    }

    protected void GrantLife(int reason)
    {
        var life = new ExchangeData((int)ExchangeType.Score, EnergyManager.LifeScoreType, 1);
        Area!.Exchanges.Commit(life, reason, 0);
        Area.Exchanges.Submit(life, reason, 0);
    }

    public const string ReceivedSingularKey = "ui.popup.tasks.tab.inbox.received.label.singular";
    public const string ReceivedPluralKey = "ui.popup.tasks.tab.inbox.received.label.plural";
    public const string RequestSingularKey = "ui.popup.tasks.tab.inbox.request.label.singular";
    public const string RequestPluralKey = "ui.popup.tasks.tab.inbox.request.label.plural";

    /// <summary>The title's name label: the first sender in the title's "FriendName".</summary>
    public SocialFriendNameLabel? NameLabel;

    /// <summary>The title of the key (singular or plural by the count) naming the friend, and the count.</summary>
    protected void SetTexts(string singularKey, string pluralKey, FriendInfo friend, int count)
    {
        var label = TitleNameLabel(count == 1 ? singularKey : pluralKey);
        label?.SetData(friend);
        SetCount(count);
    }

    /// <summary>The title of the key naming someone who is no friend (a story character), and the count.</summary>
    protected void SetTexts(string singularKey, string pluralKey, string name, int count)
    {
        TitleNameLabel(count == 1 ? singularKey : pluralKey)?.Label?.SetReplacementList([SocialFriendNameLabel.NamePlaceholder, name]);
        SetCount(count);
    }

    // The title becomes a name label when the row first names someone in it.
    private SocialFriendNameLabel? TitleNameLabel(string key)
    {
        if (NameLabel == null && TitleLabel != null)
        {
            NameLabel = SocialFriendNameLabel.Attach(TitleLabel, key);
            Area!.Container.InjectGameObject(TitleLabel.GameObject);
        }
        NameLabel?.SetTranslationKey(key);
        return NameLabel;
    }

    private void SetCount(int count)
    {
        if (CountLabel != null)
            CountLabel.Value = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected void AddAvatar(string userId)
    {
        if (AvatarHolder == null)
            return;
        var index = AvatarHolder.ChildCount;
        var image = UiBuilder.Panel(AvatarHolder, "Avatar" + index, Color.FromBytes(230, 220, 210), rounded: true);
        image.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(44f + (index * 70f), 0f), new Vector2(64f, 64f));
        var avatar = image.GameObject.AddComponent<Avatar>();
        avatar.Image = image;
        Area!.Container.Inject(avatar);
        avatar.Init(userId);
    }
}
