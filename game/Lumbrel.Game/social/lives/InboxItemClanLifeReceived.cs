using Lumbrel.Clans;
using Lumbrel.Clans.Help;
using Lumbrel.Economy.Energy;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Lives;

/// <summary>
/// The inbox row of clan mates' help: one avatar per helper and the count of lives the notes are worth; collecting
/// takes as many as lives are missing, one per note, and the rest stay for later.
/// </summary>
public sealed class InboxItemClanLifeReceived : LifeItemBase
{
    public const string TitleKey = "clan.inbox.helplives.title";

    private readonly List<VantryMessageInfo> notes = new();

    public ClanHelpManager? Help { get; set; }

    public IReadOnlyList<VantryMessageInfo> Notes => notes;

    public void SetData(ClanHelpManager help, List<VantryMessageInfo> worth)
    {
        Help = help;
        notes.AddRange(worth);
    }

    protected override void Start()
    {
        ActionButton?.OnClick.AddListener(OnCollectButtonClicked);
        foreach (var note in notes)
            AddAvatar(note.senderId);
        if (TitleLabel != null)
            TitleLabel.Value = Area!.Container.Resolve<LocalizationManager>().GetLocalizedString(TitleKey);
        ShowCount();
    }

    public void OnCollectButtonClicked()
    {
        if (Help == null || RefuseWhenFull())
            return;
        Help.CollectLives(Energy.GetMaxGainAmount(EnergyManager.LifeScoreType));
        notes.Clear();
        notes.AddRange(Help.GetNotCollectedLifes());
        if (notes.Count == 0)
            Area!.RemoveItem(this);
        else
            ShowCount();
    }

    private void ShowCount()
    {
        if (CountLabel != null)
            CountLabel.Value = "x" + notes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
