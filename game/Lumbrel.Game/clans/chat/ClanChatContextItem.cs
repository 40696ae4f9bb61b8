using Lumbrel.Clans.Screens;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Clans.Chat;

/// <summary>The menu of a chat line: mute or unmute and report another player's line, copy any line.</summary>
public sealed class ClanChatContextItem : Behaviour
{
    [Inject] private PopupManager popupManager = null!;

    public Button? MuteButton;
    public Button? UnMuteButton;
    public Button? ReportButton;
    public Button? CopyButton;
    public Button? OutSideClickButton;
    public RectTransform? Panel;

    private ClanChatItem? item;
    private Action? onHide;
    private bool bound;

    public ClanChatItem? Item => item;

    public void SetItem(ClanChatItem line)
    {
        BindOnce();
        item = line;
        var own = line.IsSelf();
        var blocked = line.IsUserBlocked();
        MuteButton?.GameObject.SetActive(!own && !blocked);
        UnMuteButton?.GameObject.SetActive(!own && blocked);
        ReportButton?.GameObject.SetActive(!own);
        CopyButton?.GameObject.SetActive(true);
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

    public void MuteConfirmation()
    {
        if (item != null)
            Confirm("mute", item.BlockUser);
        Hide();
    }

    public void ReportConfirmation()
    {
        if (item != null)
            Confirm("report", item.Report);
        Hide();
    }

    public void Copy()
    {
        item?.CopyText();
        Hide();
    }

    public void UnMute()
    {
        item?.UnBlockUser();
        Hide();
    }

    private void Confirm(string action, Action accept)
    {
        var name = item!.GetName();
        popupManager.Show(new ConfirmationPopupData("ui.popup.clan.confirmation." + action + ".title", "ui.popup.clan.confirmation." + action + ".message", ["Player", name],
            "ui.popup.clan.confirmation.kick.yes", accept, "ui.popup.clan.confirmation.kick.no", null));
    }

    private void BindOnce()
    {
        if (bound)
            return;
        bound = true;
        MuteButton?.OnClick.AddListener(MuteConfirmation);
        UnMuteButton?.OnClick.AddListener(UnMute);
        ReportButton?.OnClick.AddListener(ReportConfirmation);
        CopyButton?.OnClick.AddListener(Copy);
        OutSideClickButton?.OnClick.AddListener(Hide);
    }

    public static ClanChatContextItem Build(Transform parent)
    {
        var root = UiBuilder.Child(parent, nameof(ClanChatContextItem));
        var menu = root.GameObject.AddComponent<ClanChatContextItem>();
        var catcher = UiBuilder.Panel(root, "OutSideClickButton", new Color(0f, 0f, 0f, 0.25f));
        menu.OutSideClickButton = catcher.GameObject.AddComponent<Button>();
        menu.OutSideClickButton.TargetGraphic = catcher;
        var panel = UiBuilder.Panel(root, "Panel", UiPalette.PopupCream, rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(320f, 310f));
        menu.Panel = panel.RectTransform;
        var list = UiBuilder.Child(panel.Transform, "Buttons");
        list.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-30f, -30f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Button Make(string name, string key, Color color)
        {
            var button = ClanScreenParts.Button(list, name, key, color, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 62f), 24);
            button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 62f;
            return button;
        }
        menu.MuteButton = Make("MuteButton", "ui.popup.clan.member.mute", ClanScreenParts.ActionBlue);
        menu.UnMuteButton = Make("UnMuteButton", "ui.popup.clan.member.unmute", ClanScreenParts.ActionBlue);
        menu.ReportButton = Make("ReportButton", "ui.popup.clan.chatitem.report", UiPalette.CloseRed);
        menu.CopyButton = Make("CopyButton", "ui.popup.clan.chatitem.copy", ClanScreenParts.ClanTeal);
        root.GameObject.SetActive(false);
        return menu;
    }
}
