using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Tutorials;

/// <summary>
/// Remembers, per player, which one-time tutorials, notices and first-time popups were shown, in the player record
/// "Tutorial" by member name. Names it does not know (of removed members) are kept as they are.
/// </summary>
public class TutorialManager : Manager
{
    public const string TutorialKeyword = "Tutorial";

    [Inject] private IPlayerRecords _playerRecords = null!;

    private readonly Dictionary<string, int> _tutorialData = new(StringComparer.Ordinal);

    /// <summary>The claim record that unlocks each booster kind (by its number) for rewards.</summary>
    private static readonly Dictionary<int, TutorialDataType> BoosterClaims = new()
    {
        [1] = TutorialDataType.BoosterBombFireworkClaim,
        [2] = TutorialDataType.BoosterDoublePlaneClaim,
        [3] = TutorialDataType.BoosterRainbowClaim,
        [4] = TutorialDataType.BoosterHammerClaim,
        [5] = TutorialDataType.BoosterRainbowHammerClaim,
        [6] = TutorialDataType.BoosterTNTClaim,
        [7] = TutorialDataType.BoosterCrossMissileClaim,
    };

    public bool IsTutorialComplete(TutorialDataType tutorialDataType) => _tutorialData.ContainsKey(tutorialDataType.ToString());

    /// <summary>Records the item once; recording it again changes and saves nothing.</summary>
    public void CompleteTutorial(TutorialDataType tutorialDataType)
    {
        if (_tutorialData.TryAdd(tutorialDataType.ToString(), 1))
            Save();
    }

    /// <summary>Forgets the item (a developer cheat); an item never recorded saves nothing.</summary>
    public void ResetTutorial(TutorialDataType tutorialDataType)
    {
        if (_tutorialData.Remove(tutorialDataType.ToString()))
            Save();
    }

    /// <summary>A booster (by its kind's number) may be given as a reward once its claim popup was shown; other rewards always may.</summary>
    public bool IsBoosterRewardUnlocked(int boosterType) =>
        !BoosterClaims.TryGetValue(boosterType, out var claim) || IsTutorialComplete(claim);

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_playerRecords];

    protected override IEnumerator InitializeManager()
    {
        // Items shown before the record was read would otherwise be dropped by the load and shown again.
        var early = _tutorialData.Count > 0 ? new List<string>(_tutorialData.Keys) : null;
        LoadData();
        var added = false;
        if (early != null)
        {
            foreach (var name in early)
                added |= _tutorialData.TryAdd(name, 1);
        }
        SetManagerReady();
        if (added)
            Save();
        yield break;
    }

    protected override void SaveData(bool isImmediate)
    {
        _playerRecords.WriteTutorials(_tutorialData, isImmediate);
    }

    protected override void LoadData()
    {
        var record = _playerRecords.ReadTutorials();
        if (record == null)
            return;
        _tutorialData.Clear();
        foreach (var (name, value) in record)
            _tutorialData[name] = value;
    }
}
