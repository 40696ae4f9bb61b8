/*
 * Fills the global translation replacements for the player's and the pets' names, first from the
 * stored record and then from signals. Initialize starts a coroutine that waits for the player
 * data and then calls SetAll, and subscribes to the two name signals that keep the values current.
 * Dispose ends the subscriptions and may run more than once.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Social.Names;

/// <summary>Keeps the translation placeholders of the player's and the pets' names in step with the stored names.</summary>
public class NameListener : Behaviour, IInitializable, IDisposable
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private LocalizationManager _localizationManager = null!;

    private bool isSubscribed;

    public void Initialize()
    {
        // Started before the subscription check, so a repeated call reads the record again without
        // subscribing twice.
        StartCoroutine(SetWhenDataReady());
        if (isSubscribed)
            return;
        _signalBus.Subscribe<NameEnterSignal>(OnNameEnter);
        _signalBus.Subscribe<PetNameEnterSignal>(OnPetNameEnter);
        isSubscribed = true;
    }

    public void Dispose()
    {
        if (!isSubscribed)
            return;
        _signalBus.Unsubscribe<NameEnterSignal>(OnNameEnter);
        _signalBus.Unsubscribe<PetNameEnterSignal>(OnPetNameEnter);
        isSubscribed = false;
    }

    /// <summary>Every placeholder from the stored record.</summary>
    public void SetAll()
    {
        var common = _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON);
        // Without a record the pets fall back to their default keys.
        _localizationManager.AddOrUpdateGlobalReplacement(PetNames.PlayerPlaceholder, PetNames.GetPlayerName(common));
        foreach (var pet in PetNames.All)
            _localizationManager.AddOrUpdateGlobalReplacement(pet.Placeholder, common == null ? pet.DefaultKey : PetNames.GetPetName(common, pet.PetType));
    }

    /// <summary>
    /// Destroying the object and disposing the service may both happen; isSubscribed makes the
    /// second call do nothing.
    /// </summary>
    protected override void OnDestroy() => Dispose();

    private IEnumerator SetWhenDataReady()
    {
        // Checks once a frame; reading earlier could miss the stored names.
        while (!_dataManager.IsReady())
            yield return null;
        SetAll();
    }

    /// <summary>
    /// Uses the name in the signal, since a popup may announce one without having a record to store
    /// it in.
    /// </summary>
    private void OnNameEnter(NameEnterSignal signal) => _localizationManager.AddOrUpdateGlobalReplacement(PetNames.PlayerPlaceholder, signal.Name);

    private void OnPetNameEnter(PetNameEnterSignal signal)
    {
        // An unknown pet type is ignored.
        if (PetNames.Find(signal.PetType) is { } pet)
            _localizationManager.AddOrUpdateGlobalReplacement(pet.Placeholder, signal.PetName);
    }
}
