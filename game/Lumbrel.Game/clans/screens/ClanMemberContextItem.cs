using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Clans.Screens;

/// <summary>The menu of a member row: mute or unmute, and promote, demote or kick as the player's rights allow.</summary>
public sealed class ClanMemberContextItem : Behaviour
{
    public Button? MuteButton;
    public Button? UnMuteButton;
    public Button? PromoteButton;
    public Button? DemoteButton;
    public Button? KickButton;
    public Button? OutSideClickButton;
    public RectTransform? Panel;

    private ClanMemberItem? item;
    private Action? onHide;
    private bool bound;

    public ClanMemberItem? Item => item;

    public bool IsShown => GameObject.ActiveSelf;

    private void BindOnce()
    {
        if (bound)
            return;
        bound = true;
        MuteButton?.OnClick.AddListener(() => Act(row => row.MuteConfirmation()));
        UnMuteButton?.OnClick.AddListener(() => Act(row => row.UnBlockUser()));
        PromoteButton?.OnClick.AddListener(() => Act(row => row.PromoteConfirmation()));
        DemoteButton?.OnClick.AddListener(() => Act(row => row.DemoteConfirmation()));
        KickButton?.OnClick.AddListener(() => Act(row => row.KickConfirmation()));
        OutSideClickButton?.OnClick.AddListener(Hide);
    }

    public void SetItem(ClanMemberItem row)
    {
        BindOnce();
        item = row;
        var blocked = row.IsUserBlocked();
        MuteButton?.GameObject.SetActive(!blocked);
        UnMuteButton?.GameObject.SetActive(blocked);
        PromoteButton?.GameObject.SetActive(row.CanIPromote());
        DemoteButton?.GameObject.SetActive(row.CanIDemote());
        KickButton?.GameObject.SetActive(row.CanIKickMember());
    }

    public void Show(Action? hideCallback)
    {
        BindOnce();
        var pending = onHide;
        onHide = null;
        pending?.Invoke();
        onHide = hideCallback;
        var panel = Panel ?? RectTransform!;
        panel.DOKill();
        GameObject.SetActive(true);
        panel.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        panel.DOScale(1f, 0.2f).SetUpdate(true);
    }

    public void Hide()
    {
        var panel = Panel ?? RectTransform!;
        panel.DOKill();
        panel.DOScale(0f, 0.2f).SetUpdate(true).OnComplete(() =>
        {
            if (IsDestroyed)
                return;
            GameObject.SetActive(false);
            var callback = onHide;
            onHide = null;
            callback?.Invoke();
        });
    }

    private void Act(Action<ClanMemberItem> action)
    {
        if (item != null && IsAlive(item))
            action(item);
        Hide();
    }

    /// <summary>The menu over a parent: a full catcher behind a small panel of buttons.</summary>
    public static ClanMemberContextItem Build(Transform parent)
    {
        var root = UiBuilder.Child(parent, nameof(ClanMemberContextItem));
        var menu = root.GameObject.AddComponent<ClanMemberContextItem>();
        var catcher = UiBuilder.Panel(root, "OutSideClickButton", new Color(0f, 0f, 0f, 0.25f));
        menu.OutSideClickButton = catcher.GameObject.AddComponent<Button>();
        menu.OutSideClickButton.TargetGraphic = catcher;
        var panel = UiBuilder.Panel(root, "Panel", UiPalette.PopupCream, rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 380f));
        menu.Panel = panel.RectTransform;
        var buttons = new (string Name, string Key, Color Color)[]
        {
            ("MuteButton", "ui.popup.clan.member.mute", ClanScreenParts.ActionBlue),
            ("UnMuteButton", "ui.popup.clan.member.unmute", ClanScreenParts.ActionBlue),
            ("PromoteButton", "ui.popup.clan.member.promote", UiPalette.ConfirmGreen),
            ("DemoteButton", "ui.popup.clan.member.demote", ClanScreenParts.ClanTeal),
            ("KickButton", "ui.popup.clan.member.kick", UiPalette.CloseRed),
        };
        var list = UiBuilder.Child(panel.Transform, "Buttons");
        list.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-30f, -30f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            made[i] = ClanScreenParts.Button(list, buttons[i].Name, buttons[i].Key, buttons[i].Color, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 62f), 24);
            made[i].GameObject.AddComponent<LayoutElement>().PreferredHeight = 62f;
        }
        (menu.MuteButton, menu.UnMuteButton, menu.PromoteButton, menu.DemoteButton, menu.KickButton) = (made[0], made[1], made[2], made[3], made[4]);
        root.GameObject.SetActive(false);
        return menu;
    }
}
