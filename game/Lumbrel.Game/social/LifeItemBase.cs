using Lumbrel.Economy;
using Lumbrel.Engine.UI;
using Lumbrel.Inventory;
using Lumbrel.UI;

namespace Lumbrel.Social;

/// <summary>
/// One row of the inbox's lives list: a title with a count, an action button, room for avatars. Granting rows
/// commit one life per taken gift and hand it over at once.
/// </summary>
public abstract class LifeItemBase : Behaviour
{
    public const string LifeFullPopup = nameof(Social.LifeFullPopup);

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

    protected void SetTexts(string title, int count)
    {
        if (TitleLabel != null)
            TitleLabel.Value = title;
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
