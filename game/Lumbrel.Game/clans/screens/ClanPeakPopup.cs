/*
 * Displays one clan's header and member list from a ClanData that arrives through Init or, failing
 * that, as the first popup parameter. Init stores the clan and hands it to the member list, while
 * Refresh draws the header, so a clan set after Start needs a Refresh of its own. Start and
 * OnClose pair the subscription to ClanJoinSignal, and BuildTemplate creates the object and fills
 * the public fields that these methods use.
 */
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>A look at one clan without joining it: its header and members; it closes when the player joins a clan.</summary>
public sealed class ClanPeakPopup : BasePopup
{
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private ICheatAccess? cheats = null;

    public ClanMyClubTabMembers? ClanMyClubTabMembers;
    public Button? CloseButton;
    public RectTransform? HeaderRoot;

    private ClanHeader? header;
    private ClanData? clanData;
    private bool subscribed;

    public ClanData? Clan => clanData;

    public void Init(ClanData clan)
    {
        clanData = clan;
        ClanMyClubTabMembers?.Init(clan, peek: true);
    }

    protected override void Start()
    {
        // A clan already set through Init wins; parameters that are missing, empty or start with
        // another type leave the popup without a clan.
        if (clanData == null && Data.Parameters is [ClanData clan, ..])
            Init(clan);
        CloseButton?.OnClick.AddListener(Close);
        signalBus.Subscribe<ClanJoinSignal>(OnClanJoin);
        subscribed = true;
        Refresh();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Closing before Start has run, or closing twice, must not remove a subscription that is
        // not there.
        if (subscribed)
            signalBus.Unsubscribe<ClanJoinSignal>(OnClanJoin);
        subscribed = false;
    }

    public override void OnEscapePressed() => Close();

    public void OnClanJoin() => Close();

    public void Refresh()
    {
        if (clanData == null || HeaderRoot == null)
            return;
        // The header is looked up once and kept; while none is found, each later Refresh looks
        // again.
        header ??= HeaderRoot.GetComponentInChildren<ClanHeaderView>()?.Header;
        header?.Show(clanData, ClanPlayer.ClanMinLevel(configurationManager), cheats?.IsCheatAllowed(ClanHeader.StaffInfoCheat) == true);
    }

    public static GameObject BuildTemplate()
    {
        // As large as the clan list it opens over, so that list's close button stays under its own.
        var (root, window) = ClanScreenParts.Root(nameof(ClanPeakPopup), ClanScreenParts.WindowSize);
        var popup = root.AddComponent<ClanPeakPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.clan.peek.title");
        var body = UiBuilder.Child(window.Transform, "Body");
        // The body is 140 shorter than the window and shifted down by 40, which leaves 110 free
        // above it and 30 below.
        body.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(-40f, -140f));
        popup.HeaderRoot = body;
        ClanHeaderView.Build(body, 230f);
        popup.ClanMyClubTabMembers = ClanMyClubTabMembers.Build(body, 10f, 240f);
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
