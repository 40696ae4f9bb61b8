using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The small menu of a clan row: a panel of buttons over a catcher that closes it, popping up on show and shrinking
/// away on hide; the hide callback of an earlier show runs before a new one starts.
/// </summary>
public abstract class ClanContextMenu : Behaviour
{
    public Button? OutSideClickButton;
    public RectTransform? Panel;

    private Action? onHide;
    private bool bound;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Wires the menu's own buttons; called once, before the first use.</summary>
    protected abstract void BindButtons();

    protected void BindOnce()
    {
        if (bound)
            return;
        bound = true;
        BindButtons();
        OutSideClickButton?.OnClick.AddListener(Hide);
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

    /// <summary>Builds the menu over a parent, hidden: the catcher, a panel of the height and one button a row.</summary>
    protected static (T Menu, Button[] Buttons) BuildMenu<T>(Transform parent, float height, params (string Name, string Key, Color Color)[] buttons) where T : ClanContextMenu, new()
    {
        var root = UiBuilder.Child(parent, typeof(T).Name);
        var menu = root.GameObject.AddComponent<T>();
        var catcher = UiBuilder.Panel(root, "OutSideClickButton", new Color(0f, 0f, 0f, 0.25f));
        menu.OutSideClickButton = catcher.GameObject.AddComponent<Button>();
        menu.OutSideClickButton.TargetGraphic = catcher;
        var panel = UiBuilder.Panel(root, "Panel", UiPalette.PopupCream, rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(320f, height));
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
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            made[i] = ClanScreenParts.Button(list, buttons[i].Name, buttons[i].Key, buttons[i].Color, new Vector2(0.5f), Vector2.Zero, new Vector2(280f, 62f), 24);
            made[i].GameObject.AddComponent<LayoutElement>().PreferredHeight = 62f;
        }
        root.GameObject.SetActive(false);
        return (menu, made);
    }
}
