/*
 * Searches for clans and lists the answers as rows, either a recommended mix or the matches for a
 * typed name. Every search starts with Prepare, which clears the list, locks the buttons and hands
 * out a new request number; its callback brings that number back, and OnSearchResult drops the
 * answer if a newer search has begun. FriendOption, set before a search, decides when the answer
 * arrives how friends' clans are merged in. A name search without matches starts the mix in its
 * place, with a note. Start runs the first mix by itself.
 */
using System.Globalization;
using Lumbrel.Backend.ClanService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The search tab of the enter screen: a recommended mix of active clans with friends' clans first, or a search by
/// name that falls back to the mix with a note. Only the answer to the latest search is shown.
/// </summary>
public sealed class ClanJoinTab : ClanPopupTab
{
    /// <summary>
    /// In seconds, like the server time it is subtracted from: 172800 is two days, and 604800 below
    /// is seven.
    /// </summary>
    public const int AllowedLastSocialActivityTime = 172800;
    public const int AllowedLastActivityTime = 604800;
    public const string ItemTemplatePath = "Clans/Rows/ClanJoinTabItem";

    /// <summary>
    /// Says how friends' clans join the results. None adds no clan of its own accord but still
    /// names the friends in a clan that was found; the other two put friends' clans first and
    /// differ in how many full ones they let through.
    /// </summary>
    public enum IncludeFriendOption
    {
        None = 0,
        /// <summary>
        /// Lets one full clan through, despite the name; All lets through four. OnSearchResult
        /// holds these numbers.
        /// </summary>
        NotFullOnly = 1,
        All = 2,
    }

    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private FriendClanInfoManager friendClanInfoManager = null!;
    [Inject] private DiContainer container = null!;

    public Button? SearchButton;
    public Button? PassiveSearchButton;
    public Button? RefreshButton;
    public Button? InfoButton;
    public InputField? SearchField;
    public GameObject? NoClanFoundText;
    public GameObject? NoResultRecommendedTextArea;
    public ScrollRect? ResultList;
    public GameObject? LoadingObject;
    public Text? SearchRequirementTweenText;

    private readonly List<ClanJoinTabItem> rows = new();
    /// <summary>
    /// Number of the latest search. Callbacks compare their own number with it, so it must only
    /// ever grow, and only Prepare changes it.
    /// </summary>
    private int searchRequestIndex;

    public IncludeFriendOption FriendOption { get; private set; } = IncludeFriendOption.NotFullOnly;

    public IReadOnlyList<ClanJoinTabItem> Rows => rows;

    /// <summary>
    /// Read from the loading object itself: Prepare turns it on and an accepted answer turns it
    /// off. Without such an object this is false even during a search.
    /// </summary>
    public bool IsSearching => LoadingObject?.ActiveSelf == true;

    protected override void Start()
    {
        SearchButton?.OnClick.AddListener(SearchName);
        PassiveSearchButton?.OnClick.AddListener(SearchPassive);
        RefreshButton?.OnClick.AddListener(() =>
        {
            // Stays in force until a name search changes it, and has to be set before the search,
            // as the answer reads it.
            FriendOption = IncludeFriendOption.All;
            SearchRandom(false);
        });
        InfoButton?.OnClick.AddListener(OnInfoClick);
        // Only this kind of field reports a submit; with a plain input field the search is started
        // by the button alone.
        if (SearchField is UI.Widgets.SubmitInputField submit)
            submit.onSubmit.AddListener(_ => Refresh());
        SearchField?.OnValueChanged.AddListener(SetButtonStatus);
        // The listener runs on a change only, so the buttons are matched to the starting text by
        // hand.
        SetButtonStatus(SearchField?.Text ?? string.Empty);
        clanManager.GetMyClanJoinRequests(null, false);
        SearchRandom(false);
    }

    public void SetButtonStatus(string text)
    {
        // A text of spaces alone counts as empty, the same test that Refresh and SearchName use,
        // so the active search button shows only when a search by name would really start.
        var empty = Trimmed(text).Length == 0;
        SearchButton?.GameObject.SetActive(!empty);
        PassiveSearchButton?.GameObject.SetActive(empty);
    }

    public void SearchPassive() => ClanHintTween.Play(SearchRequirementTweenText);

    /// <summary>A submit searches by name; an empty one only shows the hint.</summary>
    public void Refresh()
    {
        if (Trimmed(SearchField?.Text).Length < 1)
            SearchPassive();
        else
            SearchName();
    }

    public void OnInfoClick() => popupManager.Show(new PopupData(nameof(ClanGeneralInfoPopup)));

    public void SearchRandom(bool noResultRecommends)
    {
        // Prepare comes before the request, so the callback below captures the number of this very
        // search.
        var index = Prepare();
        // The mix is limited by the player's level; a name search passes no requirement, so it can
        // also find clans the player is too low for.
        var requirements = new Dictionary<string, object?> { [ClanLevelChoices.LevelRequirement] = ClanPlayer.Level(dataManager) };
        clanManager.SearchClansWithMultiFilter(GetAdvanceMultiSearchInputs(), Order(), requirements, found => OnSearchResult(found, index, noResultRecommends));
    }

    public void SearchName()
    {
        var text = Trimmed(SearchField?.Text);
        // Checked again here, as this method is public and can be reached without going through
        // Refresh. It returns before Prepare, so the rows already shown stay.
        if (text.Length == 0)
        {
            SearchPassive();
            return;
        }
        FriendOption = IncludeFriendOption.None;
        var index = Prepare();
        // Exact matches are asked for first, up to 40, and names that merely contain the text come
        // as filler. Clans that take members by invitation only are left out, but those that join
        // by request are kept, unlike in the mix.
        var groups = new List<ClanFilterListItem>
        {
            new() { count = 40, filter = [Filter("name", "eq", text), Filter("howToJoin", "ne", "by_invite")] },
            new() { count = 0, filler = 1, filter = [Filter("name", "contains", text), Filter("howToJoin", "ne", "by_invite")] },
        };
        clanManager.SearchClansWithMultiFilter(groups, Order(), null, found =>
        {
            if (found.Count > 0)
            {
                OnSearchResult(found, index, false);
                return;
            }
            // Without this check, a late empty answer would start a mix and throw away the newer
            // search the player is waiting for.
            if (IsDestroyed || index != searchRequestIndex)
                return;
            // SearchName had set None, under which the mix would come without friends' clans at
            // its head.
            FriendOption = IncludeFriendOption.NotFullOnly;
            SearchRandom(true);
        });
    }

    /// <summary>The five groups of the recommended mix.</summary>
    public List<ClanFilterListItem> GetAdvanceMultiSearchInputs()
    {
        // Server time rather than the device's clock, so a wrong clock does not shift the activity
        // limits.
        var now = Timestamp.GetServerTimeInSeconds();
        var social = (now - AllowedLastSocialActivityTime).ToString(CultureInfo.InvariantCulture);
        var active = (now - AllowedLastActivityTime).ToString(CultureInfo.InvariantCulture);
        var country = userManager.GetCountryCode();
        List<ClanFilterItem> Group(string above, string below, string field, string value, bool withSocial) =>
        [
            .. above.Length > 0 ? [Filter("memberCount", "gt", above)] : Array.Empty<ClanFilterItem>(),
            Filter("memberCount", "lt", below),
            Filter("howToJoin", "eq", "open"),
            Filter(field, "eq", value),
            .. withSocial ? [Filter("lastSocialActivityTime", "gt", social)] : Array.Empty<ClanFilterItem>(),
            Filter("lastActivityTime", "gt", active),
        ];
        // The widest net: it drops the lower member limit and the social activity limit, and asks
        // only for open, English clans with activity in the last seven days.
        var fifth = new List<ClanFilterItem> { Filter("memberCount", "lt", "30"), Filter("howToJoin", "eq", "open"), Filter("language", "eq", "en"), Filter("lastActivityTime", "gt", active) };
        // The limits exclude their own value, so "14" to "30" means 15 to 29 members and "4" to
        // "15" means 5 to 14, with no overlap. The first four groups ask for 5, 2, 2 and 1 clans,
        // ten in all; the fifth is the filler.
        return
        [
            new() { count = 5, filter = Group("14", "30", "country", country, true) },
            new() { count = 2, filter = Group("4", "15", "country", country, true) },
            new() { count = 2, filter = Group("14", "30", "language", "en", true) },
            new() { count = 1, filter = Group("4", "15", "language", "en", true) },
            new() { count = 0, filler = 1, filter = fifth },
        ];
    }

    public void OnSearchResult(List<ClanData> results, int requestIndex, bool noResultRecommends)
    {
        // If search 1 is still open when search 2 starts, the answer to 1 is dropped here because
        // 1 is not 2. It returns before unlocking anything, so the buttons and the loading sign
        // wait for answer 2.
        if (IsDestroyed || requestIndex != searchRequestIndex)
            return;
        SetSearchButtonsEnabled(true);
        LoadingObject?.SetActive(false);
        NoResultRecommendedTextArea?.SetActive(noResultRecommends);
        // Until the friend data is ready an empty dictionary stands in, so the code below needs no
        // special case and simply shows the results.
        var friendClans = friendClanInfoManager.IsReady() ? friendClanInfoManager.GetClans() : new Dictionary<ClanData, List<string>>(ClanData.IdEqualityComparer);
        if (FriendOption != IncludeFriendOption.None)
        {
            var fullAllowed = FriendOption == IncludeFriendOption.All ? 4 : 1;
            foreach (var (clan, friends) in friendClans)
            {
                // The count goes down for full clans only, as the right side is not reached for
                // others. With 1 allowed, the first full clan sees 1 and is added, the second sees
                // 0 and is skipped.
                if (clan.MemberCount >= ClanConstants.MaxUserCount && fullAllowed-- <= 0)
                    continue;
                AddRow(clan, friends);
            }
            foreach (var clan in results)
            {
                // Friends' clans were dealt with above, so they are not listed twice. This also
                // keeps out a full friend's clan that was skipped there, even if the search found
                // it.
                if (!friendClans.ContainsKey(clan))
                    AddRow(clan, null);
            }
        }
        else
        {
            // A name search shows the matches alone, in the order they came, and only adds the
            // friends' names where a match is also a friend's clan.
            foreach (var clan in results)
                AddRow(clan, friendClans.TryGetValue(clan, out var friends) ? friends : null);
        }
        // Counts the rows rather than the results, so a friend's clan is enough to keep the note
        // away when the search itself found nothing.
        NoClanFoundText?.SetActive(rows.Count == 0);
    }

    private void AddRow(ClanData clan, List<string>? friends)
    {
        // Without a list or a row template nothing is added to rows either, so the count above
        // stays true to what is on screen.
        if (ResultList?.Content == null || Engine.Resources.Resources.Load<GameObject>(ItemTemplatePath) is not { } template)
            return;
        // Made through the container, so that the row's injected fields are filled, which a plain
        // copy would not do.
        var row = container.InstantiatePrefab(template, ResultList.Content).GetComponent<ClanJoinTabItem>()!;
        row.SetClanData(clan);
        row.SetFriends(friends);
        rows.Add(row);
    }

    private int Prepare()
    {
        // Raised before anything else, so every answer still on its way is out of date from here
        // on.
        searchRequestIndex++;
        LoadingObject?.SetActive(true);
        NoClanFoundText?.SetActive(false);
        NoResultRecommendedTextArea?.SetActive(false);
        SetSearchButtonsEnabled(false);
        foreach (var row in rows)
        {
            // A row may have been destroyed along with its parent, so each is checked before it is
            // destroyed here.
            if (IsAlive(row))
                Destroy(row.GameObject);
        }
        rows.Clear();
        return searchRequestIndex;
    }

    /// <summary>
    /// Locks the two buttons that start a search. A submit from the text field is not held back by
    /// this, which is one reason why answers are also checked by number.
    /// </summary>
    private void SetSearchButtonsEnabled(bool enabled)
    {
        if (SearchButton != null)
            SearchButton.Interactable = enabled;
        if (RefreshButton != null)
            RefreshButton.Interactable = enabled;
    }

    private static OrderMethod Order() => new("lastActivityTime", OrderType.DESC);

    private static ClanFilterItem Filter(string name, string op, string value) => new() { name = name, op = op, value = value };

    /// <summary>
    /// Takes null as empty and cuts spaces only, at both ends; spaces inside a name are kept.
    /// </summary>
    private static string Trimmed(string? text) => (text ?? string.Empty).Trim(' ');

    public static ClanJoinTab Build(Transform body)
    {
        var root = UiBuilder.Child(body, nameof(ClanJoinTab));
        var tab = root.GameObject.AddComponent<ClanJoinTab>();
        var top = new Vector2(0f, 1f);
        tab.SearchField = ClanScreenParts.Field(root, "SearchField", "ui.popup.clanenter.join.search.placeholder", ClanTextRules.NameLimit, top, new Vector2(230f, -45f), new Vector2(440f, 70f));
        tab.SearchButton = ClanScreenParts.Button(root, "SearchButton", "ui.popup.clanenter.join.search", UiPalette.ConfirmGreen, top, new Vector2(530f, -45f), new Vector2(140f, 70f), 24);
        // Lies exactly where the search button does, with the same caption in the disabled color.
        // It can still be pressed, and then shows the hint; SetButtonStatus keeps only one of the
        // two active.
        tab.PassiveSearchButton = ClanScreenParts.Button(root, "PassiveSearchButton", "ui.popup.clanenter.join.search", ClanScreenParts.Disabled, top, new Vector2(530f, -45f), new Vector2(140f, 70f), 24);
        tab.SearchRequirementTweenText = ClanScreenParts.Hint(root, "SearchRequirementTweenText", "ui.popup.clanenter.join.search.hint");
        var note = ClanScreenParts.Text(root, "NoResultRecommendedTextArea", "ui.popup.clanenter.join.noresult", 24, ClanScreenParts.SoftInk);
        note.WrapMode = TextWrapMode.Wrap;
        note.RectTransform!.PlaceAt(top, new Vector2(320f, -112f), new Vector2(600f, 50f));
        note.GameObject.SetActive(false);
        tab.NoResultRecommendedTextArea = note.GameObject;
        tab.ResultList = ClanScreenParts.List(root, "ResultList", 100f, 140f);
        var empty = ClanScreenParts.Text(root, "NoClanFoundText", "ui.popup.clanenter.join.noclan", 28, ClanScreenParts.SoftInk);
        empty.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 60f));
        empty.GameObject.SetActive(false);
        tab.NoClanFoundText = empty.GameObject;
        tab.LoadingObject = ClanScreenParts.Loading(root);
        tab.RefreshButton = ClanScreenParts.Button(root, "RefreshButton", "ui.popup.clanenter.join.refresh", ClanScreenParts.ClanTeal, Vector2.Zero, new Vector2(130f, 45f), new Vector2(220f, 72f), 24);
        tab.InfoButton = ClanScreenParts.Button(root, "InfoButton", "ui.popup.clanenter.create.info", ClanScreenParts.ActionBlue, new Vector2(1f, 0f), new Vector2(-110f, 45f), new Vector2(180f, 72f), 24);
        return tab;
    }
}
