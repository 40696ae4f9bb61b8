using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Social.Accounts;
using Lumbrel.Story.Commands;

namespace Lumbrel.Social.Names;

/// <summary>Gives a player who still has the default name the first name of the social-network profile; a chosen name stays.</summary>
public sealed class FacebookNameUpdater : IInitializable, IDisposable
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private DataManager _dataManager = null!;

    public void Initialize() => _signalBus.Subscribe<SelfFacebookDataLoadedSignal>(SelfFacebookDataLoaded);

    public void Dispose() => _signalBus.Unsubscribe<SelfFacebookDataLoadedSignal>(SelfFacebookDataLoaded);

    public void SelfFacebookDataLoaded(SelfFacebookDataLoadedSignal signal)
    {
        if (!_dataManager.IsReady() || _dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) is not { } common
            || common.Name != PetNames.PlayerDefault)
            return;
        // The profile is outside input: it keeps to the name rules, and an empty one leaves the default.
        var name = PlayerNameRules.Clean(signal.SelfSocialData?.FirstName);
        if (name.Length == 0)
            return;
        common.Name = name;
        _dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common, true);
        _signalBus.TryFire(new NameEnterSignal { Name = name, IsFirstTime = true });
    }
}
