using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Badges;

namespace Lumbrel.Story.Tools;

/// <summary>
/// Starts the cutscene test scene: holds its tools back behind the curtain until the managers they use are ready,
/// gives the staff player coins to try paid steps with, and reports the scene ready.
/// </summary>
public sealed class CutsceneTestSceneLoader : Behaviour
{
    public const int FrameRate = 60;
    public const int TesterCoins = 1000000;

    [Inject] private DataManager dataManager = null!;
    [Inject] private TimerManager timerManager = null!;
    [Inject] private ItemDataManager itemDataManager = null!;
    [Inject] private SkinInfoManager skinInfoManager = null!;
    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private SignalBus signalBus = null!;

    /// <summary>The scene's components that must not run before the managers are ready.</summary>
    public List<Behaviour> ManagerUsingComponents = new();

    public GameObject? Curtain;

    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        foreach (var component in ManagerUsingComponents)
            component.Enabled = false;
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        Time.TargetFrameRate = FrameRate;
        Curtain?.SetActive(true);
        while (!(dataManager.IsReady() && cutsceneManager.IsReady() && timerManager.IsReady() && itemDataManager.IsReady()
            && extendedQuestManager.IsReady() && skinInfoManager.IsReady() && badgeManager.IsReady() && configurationManager.IsReady()))
            yield return null;
        foreach (var component in ManagerUsingComponents)
            component.Enabled = true;
        // The scene is staff only; the coins are checked again so that no other way in ever pays them.
        if (StaffAccess.IsStaff(userManager))
            inventoryManager.SetValue((int)ExchangeType.Score, (int)ScoreType.Coin, TesterCoins);
        Curtain?.SetActive(false);
        IsReady = true;
        signalBus.TryFire(new SceneReadySignal());
    }
}
