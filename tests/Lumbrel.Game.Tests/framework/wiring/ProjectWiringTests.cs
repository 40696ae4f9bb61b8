/*
 * Builds the game's whole project context and checks that the bindings resolve to what their users
 * need. Each test prepares the stored preferences and build settings, calls Wire to register the
 * game on the scenario's loop, and then resolves from the returned container. Preferences that
 * steer the wiring must be stored before Wire, because the bindings are made while it runs. xUnit
 * creates the class anew for each test, so each has its own scenario.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Installer;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Versions;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Wiring;

public sealed class ProjectWiringTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Stores the consent first, then registers the game, and returns the container of the project
    /// context that this built. Null settings are passed on to Register as they are.
    /// </summary>
    private DiContainer Wire(BuildSettings? settings = null)
    {
        // A device whose player accepted the privacy terms.
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(scenario.Loop, settings);
        return ProjectContext.Instance.Container;
    }

    [Fact]
    public void The_lazy_and_contract_bindings_resolve_to_what_their_consumers_expect()
    {
        var container = Wire();

        // Counts different handler types, so a handler that repeats another's type does not make
        // up for a missing one.
        Assert.Equal(6, container.ResolveAll<BaseExchangeHandler>().Select(handler => handler.Type).Distinct().Count());
        Assert.Equal(["FishBait", "Life"], container.ResolveAll<IEnergyHandler>().Select(handler => handler.ScoreType.ToString()).Order());
        Assert.IsType<BundleRequirementController>(container.Resolve<IRequirementController>());
        // The same interface has two bindings: the plain one above and this one, found by the
        // identifier "QuestManager".
        Assert.IsType<QuestRequirementController>(container.Resolve<IRequirementController>(nameof(QuestManager)));
        Assert.IsType<InventoryDataHandler>(container.Resolve<IInventoryDataMapper>());
        Assert.NotNull(container.Resolve<QuestManager>());
        Assert.NotNull(container.Resolve<InfoBalloonManager>());
        Assert.Equal(8, container.Resolve<VersionUpdaterSettings>().Patches.Select(patch => patch.PatchVersion).Distinct().Count());
        // Each resolve must build new settings, so a change made by one user does not reach
        // another.
        Assert.NotSame(container.Resolve<VersionUpdaterSettings>(), container.Resolve<VersionUpdaterSettings>());
        // The popups are not checked until two frames have run.
        scenario.Frames(2);
        Assert.Equal(["LevelEnterPopup", "TasksPopup"], container.Resolve<PopupPrefabManager>().LoadedPopups.Order());
        Assert.Equal(typeof(PayXStarWaitYMinute), Lumbrel.Story.TaskFactory.GetTaskType(nameof(TaskTypes.PayXStarWaitYMinute)));

        var item = new GameObject("Item");
        var helper = container.Resolve<SpriteItemVisualAnimationHelper.Factory>().Create(item);
        Assert.Same(item, helper.GameObject);

        var listener = container.Resolve<CheatActivateListener>();
        Assert.Equal(1f, listener.TapTimeout);
        Assert.Equal([3, 5, 2, 2], listener.AccessSequence);
        Assert.Equal((3, 2), listener.TapGrid);
        Assert.False(container.Resolve<bool>("IsRestarted"));
        Assert.Contains(SceneNames.Preloader, container.Resolve<HashSet<string>>("LoadingScenes"));
    }

    /// <summary>
    /// Both platforms must give the same controller, so the build type alone does not decide who
    /// may cheat.
    /// </summary>
    [Theory]
    [InlineData(DevelopmentPlatform.Development)]
    [InlineData(DevelopmentPlatform.Release)]
    public void Cheats_follow_the_backend_user_type_in_every_build_outside_the_editor(DevelopmentPlatform platform)
    {
        var container = Wire(new BuildSettings { Orrery = new OrrerySettings { Platform = platform } });

        Assert.IsType<CheatAccessController>(container.Resolve<Lumbrel.Devtools.Cheats.IAccessController>());
    }

    /// <summary>
    /// Null for stored means the preference was never set, and null for bound means there must be
    /// no binding at all. A stored 0 binds false on Test, but on Release the same 0 is ignored.
    /// </summary>
    [Theory]
    [InlineData(null, DevelopmentPlatform.Development, null)]
    [InlineData(1, DevelopmentPlatform.Development, true)]
    [InlineData(0, DevelopmentPlatform.Test, false)]
    [InlineData(0, DevelopmentPlatform.Release, null)]
    public void The_account_protection_switch_of_the_staff_cheat_reaches_the_user_service_only_outside_production(int? stored, DevelopmentPlatform platform, bool? bound)
    {
        if (stored is { } value)
            Preferences.SetInt(OrreryInstaller.AccountProtectionPreference, value);

        var container = Wire(new BuildSettings { Orrery = new OrrerySettings { Platform = platform } });

        // Asked before resolving, because a missing binding is an expected result here and is
        // different from one bound to false.
        Assert.Equal(bound != null, container.HasBinding<bool>("Enable Account Protection"));
        if (bound != null)
            Assert.Equal(bound, container.Resolve<bool>("Enable Account Protection"));
        Assert.Equal(platform == DevelopmentPlatform.Release, container.Resolve<bool>("IsProduction"));
    }

    [Fact]
    public void An_old_privacy_acceptance_becomes_the_first_consent_revision()
    {
        // The old key must be present before the wiring, which moves the acceptance to revision 1
        // and deletes the key.
        Preferences.SetInt(CrvInstaller.OldConsentPreference, 1);

        Wire();

        Assert.False(Preferences.HasKey(CrvInstaller.OldConsentPreference));
        Assert.Equal(1, Preferences.GetInt(CrvInstaller.ConsentRevisionPreference));
    }

    [Fact]
    public void The_bundle_settings_get_the_game_overrides_and_the_store_switches_go_to_each_store()
    {
        // Both switches are on, so the test can tell that each store receives just its own: the
        // local store gets (true, false) and the cloud store (false, true).
        var settings = new BuildSettings { Data = new DataSettings { EnableLocalLoad = true, EnableCloudSync = true } };
        var container = Wire(settings);

        // These values are not in the settings passed in, so they must come from the game's own
        // wiring.
        Assert.Equal("1.14.0", container.Resolve<AssetBundleManagerSettings>().ClearCacheVersionLimit);
        Assert.Equal(["etc1", "standard"], container.Resolve<AssetBundleManagerSettings>().ActiveVariants);
        Assert.Equal(new DataStorageSwitches(true, false), container.Resolve<DataStorageSwitches>(nameof(LocalDataStorage)));
        Assert.Equal(new DataStorageSwitches(false, true), container.Resolve<DataStorageSwitches>(nameof(CloudDataStorage)));
    }
}
