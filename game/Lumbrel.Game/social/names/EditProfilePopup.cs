/*
 * Builds the profile editor when Start runs: it hides the HUD and the characters, gathers the
 * fields into six tab records, fills the inputs from the stored record, locks the tabs of pets not
 * yet unlocked, wires the buttons, makes the avatar list and opens the player's tab. From then on
 * the tab number drives the work: a tab button leads to OpenTab, and the end of a text entry leads
 * to EndEntry, which cleans the text, writes it to the record and fires a signal. NameListener
 * hears those signals and updates the translation placeholders. OnClose undoes the hiding and
 * shows the settings popup.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Settings;
using Lumbrel.Social.Avatars;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social.Names;

/// <summary>
/// The profile editor of the settings: a tab for the player's name and one for each pet (a pet's locked until the
/// pet is unlocked), and the avatar choice. A name is stored and announced as soon as its entry ends; closing the
/// editor goes back to the settings.
/// </summary>
public sealed class EditProfilePopup : BasePopup
{
    public const string PressState = "Press";

    [Inject] private DataManager _dataManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private CharacterInfoManager _characterInfoManager = null!;
    [Inject] private SpriteAvatarProvider _spriteAvatarProvider = null!;

    /// <summary>
    /// Six parallel sets of parts, in tab order: player, duck, dog, bunny, parrot, pony. The
    /// members that just say Pet belong to the duck's tab.
    /// </summary>
    public Button? BossButton, PetButton, DogButton, BunnyButton, ParrotButton, PonyButton;
    public GameObject? BossButtonActive, PetButtonActive, DogButtonActive, BunnyButtonActive, ParrotButtonActive, PonyButtonActive;
    public Image? BossPassiveIcon, PetPassiveIcon, DogPassiveIcon, BunnyPassiveIcon, ParrotPassiveIcon, PonyPassiveIcon;
    public GameObject? BossArea, PetArea, DogArea, BunnyArea, ParrotArea, PonyArea;
    public InputField? BossInput, PetInput, DogInput, BunnyInput, ParrotInput, PonyInput;
    public Button? BossEditButton, PetEditButton, DogEditButton, BunnyEditButton, ParrotEditButton, PonyEditButton;

    /// <summary>
    /// Replaces the icon of a locked pet's tab.
    /// </summary>
    public Sprite? LockedSprite;
    public Button? CloseButton;
    public ScrollRect? AvatarScrollRect;
    public GameObject? AvatarSelectionItemPrefab;
    public GameObject? FacebookAvatarSelectionItemPrefab;

    /// <summary>
    /// Empty until Start fills it. Before that Refresh does nothing, while the methods that take a
    /// tab number throw on the index.
    /// </summary>
    private Tab[] tabs = [];

    /// <summary>The drawn avatars' entries of the choice list, in list order.</summary>
    public List<AvatarSelectionItem> AvatarItems { get; } = new();

    /// <summary>
    /// Stays null when the scroll content, the prefab or its component is missing.
    /// </summary>
    public FacebookAvatarSelectionItem? FacebookItem { get; private set; }

    /// <summary>The stored name as an input shows it: trimmed, and empty for the default key.</summary>
    public static string GetFieldName(string? storedName, string defaultKey)
    {
        // A null name counts as empty. The key is compared after trimming and by exact case, so
        // only the key itself is blanked and the input can show its placeholder instead.
        var trimmed = storedName?.Trim() ?? string.Empty;
        return trimmed == defaultKey ? string.Empty : trimmed;
    }

    /// <summary>Hides every tab's area and active mark.</summary>
    public void Refresh()
    {
        foreach (var tab in tabs)
        {
            tab.Area?.SetActive(false);
            tab.Active?.SetActive(false);
        }
    }

    public void OnCloseButtonClicked() => Close();

    /// <summary>
    /// The numbers here and in the entry handlers below are positions in the tabs array, so
    /// reordering that array means changing them too.
    /// </summary>
    public void OnBossButtonClicked() => OpenTab(0);
    public void OnPetButtonClicked() => OpenTab(1);
    public void OnDogButtonClicked() => OpenTab(2);
    public void OnBunnyButtonClicked() => OpenTab(3);
    public void OnParrotButtonClicked() => OpenTab(4);
    public void OnPonyButtonClicked() => OpenTab(5);

    public void OnBossEditButtonClicked() => BossInput?.ActivateInputField();
    public void OnPetEditButtonClicked() => PetInput?.ActivateInputField();
    public void OnDogEditButtonClicked() => DogInput?.ActivateInputField();
    public void OnBunnyEditButtonClicked() => BunnyInput?.ActivateInputField();
    public void OnParrotEditButtonClicked() => ParrotInput?.ActivateInputField();
    public void OnPonyEditButtonClicked() => PonyInput?.ActivateInputField();

    public void OnNameEditEnd(string text) => EndEntry(0, text);
    public void OnPetNameEditEnd(string text) => EndEntry(1, text);
    public void OnDogNameEditEnd(string text) => EndEntry(2, text);
    public void OnBunnyNameEditEnd(string text) => EndEntry(3, text);
    public void OnParrotNameEditEnd(string text) => EndEntry(4, text);
    public void OnPonyNameEditEnd(string text) => EndEntry(5, text);

    /// <summary>Whether the tab (0 the player, then the five pets in their order) can be opened.</summary>
    public bool IsTabOpenable(int index) => tabs[index].Button?.IsInteractable() ?? false;

    /// <summary>Whether the tab's area shows.</summary>
    public bool IsTabOpen(int index) => tabs[index].Area?.ActiveSelf ?? false;

    public override void OnClose()
    {
        base.OnClose();
        // Both signals carry the same popup name as the hiding pair fired in Start.
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(EditProfilePopup)));
        _signalBus.TryFire(new CharacterShowSignal(nameof(EditProfilePopup)));
        PopupManager?.Show(new PopupData(PopupNames.SettingsPopup));
    }

    protected override void Start()
    {
        _signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(EditProfilePopup)));
        _signalBus.TryFire(new CharacterHideSignal(nameof(EditProfilePopup)));
        tabs =
        [
            new(BossButton, BossButtonActive, BossPassiveIcon, BossArea, BossInput, BossEditButton, null, static () => true),
            new(PetButton, PetButtonActive, PetPassiveIcon, PetArea, PetInput, PetEditButton, PetNames.Of(PetNames.Duck), _characterInfoManager.IsDuckUnlocked),
            new(DogButton, DogButtonActive, DogPassiveIcon, DogArea, DogInput, DogEditButton, PetNames.Of(PetNames.Dog), _characterInfoManager.IsDogUnlocked),
            new(BunnyButton, BunnyButtonActive, BunnyPassiveIcon, BunnyArea, BunnyInput, BunnyEditButton, PetNames.Of(PetNames.Bunny), _characterInfoManager.IsBunnyUnlocked),
            new(ParrotButton, ParrotButtonActive, ParrotPassiveIcon, ParrotArea, ParrotInput, ParrotEditButton, PetNames.Of(PetNames.Parrot), _characterInfoManager.IsParrotUnlocked),
            new(PonyButton, PonyButtonActive, PonyPassiveIcon, PonyArea, PonyInput, PonyEditButton, PetNames.Of(PetNames.Pony), _characterInfoManager.IsPonyUnlocked),
        ];

        // A missing record is replaced by a fresh one for display only; it is not stored here.
        var common = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        foreach (var tab in tabs)
        {
            if (tab.Input == null)
                continue;
            // A tab without a pet is the player's and reads the name field directly; a pet's entry
            // knows which field of the record is its own.
            var stored = tab.Pet == null ? common.Name : tab.Pet.Read(common);
            tab.Input.CharacterLimit = PlayerNameRules.MaxLength;
            // Set without notifying, so that filling the input does not pass for typing by the
            // player.
            tab.Input.SetTextWithoutNotify(GetFieldName(stored, tab.DefaultKey));
        }
        foreach (var tab in tabs)
        {
            // The unlock check is asked here and nowhere else, so a pet unlocked while the editor
            // is open keeps its lock until the editor is opened again.
            if (tab.IsUnlocked())
                continue;
            if (tab.PassiveIcon != null)
            {
                tab.PassiveIcon.Sprite = LockedSprite;
                // White removes the tint of the pet's icon, which would otherwise colour the lock
                // as well.
                tab.PassiveIcon.Color = Color.White;
            }
            // OpenTab makes no check of its own; the disabled button is what keeps a locked tab
            // shut, and IsTabOpenable reads the same state.
            if (tab.Button != null)
                tab.Button.Interactable = false;
        }

        // These three arrays run in the order of tabs and need the same length, because the loop
        // below pairs them by index.
        Action[] tabHandlers = [OnBossButtonClicked, OnPetButtonClicked, OnDogButtonClicked, OnBunnyButtonClicked, OnParrotButtonClicked, OnPonyButtonClicked];
        Action[] editHandlers = [OnBossEditButtonClicked, OnPetEditButtonClicked, OnDogEditButtonClicked, OnBunnyEditButtonClicked, OnParrotEditButtonClicked, OnPonyEditButtonClicked];
        Action<string>[] endHandlers = [OnNameEditEnd, OnPetNameEditEnd, OnDogNameEditEnd, OnBunnyNameEditEnd, OnParrotNameEditEnd, OnPonyNameEditEnd];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            // Locals declared inside the loop give each listener its own handler. A lambda that
            // captured i would read 6 on every click, the value i has when the loop ends.
            var onTab = tabHandlers[i];
            var onEdit = editHandlers[i];
            tab.Button?.OnClick.AddListener(() => onTab());
            tab.EditButton?.OnClick.AddListener(() => onEdit());
            tab.Input?.OnEndEdit.AddListener(endHandlers[i]);
        }
        CloseButton?.OnClick.AddListener(OnCloseButtonClicked);

        FillAvatarList();
        // The template leaves the six areas active on top of one another, so they are hidden
        // before the player's tab opens.
        Refresh();
        OnBossButtonClicked();
    }

    private void FillAvatarList()
    {
        var content = AvatarScrollRect?.Content;
        if (content == null)
            return;
        // Handed to the items made below, so they share the one helper of this scroll view.
        var ensureVisible = AvatarScrollRect!.GetComponent<ScrollRectEnsureVisible>();
        if (FacebookAvatarSelectionItemPrefab != null)
        {
            // Made before the drawn avatars, so it comes first in the row.
            var facebook = Instantiate(FacebookAvatarSelectionItemPrefab, content);
            facebook.SetActive(true);
            FacebookItem = facebook.GetComponent<FacebookAvatarSelectionItem>();
            FacebookItem?.Init(ensureVisible);
        }
        if (AvatarSelectionItemPrefab == null)
            return;
        foreach (var id in _spriteAvatarProvider.GetAvailableIds())
        {
            var made = Instantiate(AvatarSelectionItemPrefab, content);
            // The template's item is inactive and so is its copy, which has to be switched on to
            // show.
            made.SetActive(true);
            if (made.GetComponent<AvatarSelectionItem>() is { } item)
            {
                item.Init(id, ensureVisible);
                AvatarItems.Add(item);
            }
        }
    }

    private void OpenTab(int index)
    {
        // Hiding everything first keeps one tab open at a time, also when the open tab is clicked
        // again.
        Refresh();
        var tab = tabs[index];
        tab.Area?.SetActive(true);
        tab.Active?.SetActive(true);
        // The press state is played only when the button has an animator that knows it, so a
        // button without one still opens its tab.
        if (tab.Button?.GetComponent<Animator>() is { } animator && animator.HasState(0, PressState))
            animator.Play(PressState);
    }

    private void EndEntry(int index, string text)
    {
        var tab = tabs[index];
        var cleaned = PlayerNameRules.Clean(text);
        // An entry with nothing left after cleaning puts the default key back, which is how a
        // player clears a chosen name.
        var stored = cleaned.Length == 0 ? tab.DefaultKey : cleaned;
        // Without a record nothing is stored and no signal is fired, so listeners do not hear of a
        // name that was not kept.
        if (_dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is not { } common)
            return;
        if (tab.Pet == null)
            common.Name = stored;
        else
            tab.Pet.Write(common, stored);
        _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
        // The input may still hold what was typed before cleaning. It is rewritten to match the
        // stored name, and shows empty when the default key was stored.
        if (tab.Input != null && tab.Input.Text != GetFieldName(stored, tab.DefaultKey))
            tab.Input.SetTextWithoutNotify(GetFieldName(stored, tab.DefaultKey));
        // Fired after storing, so a listener that reads the record finds the new name there.
        if (tab.Pet == null)
            _signalBus.TryFire(new NameEnterSignal { Name = stored, IsFirstTime = false });
        else
            _signalBus.TryFire(new PetNameEnterSignal { PetType = tab.Pet.PetType, PetName = stored });
    }

    /// <summary>
    /// The parts of one tab. A null Pet marks the player's tab, and this decides where the name is
    /// read and written and which signal is fired.
    /// </summary>
    private sealed record Tab(Button? Button, GameObject? Active, Image? PassiveIcon, GameObject? Area, InputField? Input, Button? EditButton,
        PetNames.Entry? Pet, Func<bool> IsUnlocked)
    {
        /// <summary>
        /// Stored in place of an empty name, and hidden from the input by GetFieldName.
        /// </summary>
        public string DefaultKey => Pet?.DefaultKey ?? PetNames.PlayerDefault;
    }
}
