/*
 * Runs the version updater without the rest of the game. The harness is itself the settings object
 * injected into the updater, so the installed version, constraints and patch list come from here,
 * and forced updates and failures are counted here. A test makes the data with Records, passes it
 * to Run, which steps frames until a callback arrives, and reads the Outcome. Dispose ends the
 * scenario that drives the frames.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.Game.Tests.PlayerData.Versions;

/// <summary>The version updater on a headless loop with the game's eight patches, an installed version and constraints of the test's choosing.</summary>
internal sealed class VersionUpdaterHarness : IDisposable, IVersionUpdaterSettings
{
    private readonly List<VersionPatchBase> patches;

    /// <summary>
    /// The extra patches go after the eight built-in ones whatever their version, so this list does
    /// not promise an ascending order.
    /// </summary>
    public VersionUpdaterHarness(string installed, string? constraints = null, params VersionPatchBase[] extraPatches)
    {
        InstalledVersion = Version.Parse(installed);
        Constraints = constraints;
        var container = new DiContainer();
        container.Bind<IVersionUpdaterSettings>().FromInstance(this);
        Updater = new GameObject("Updater").AddComponent<VersionUpdater>();
        container.Inject(Updater);
        // Bound before the patches are injected, because a patch reaches the records through the
        // updater it is given.
        container.Bind<VersionUpdater>().FromInstance(Updater);
        patches =
        [
            new VersionPatch_1_2_0(), new VersionPatch_1_11_15(), new VersionPatch_1_22_4(), new VersionPatch_1_59_0(),
            new VersionPatch_1_60_1(), new VersionPatch_1_72_13(), new VersionPatch_1_90_20(), new VersionPatch_1_127_19(),
            .. extraPatches,
        ];
        foreach (var patch in patches)
            container.Inject(patch);
    }

    public Scenario Scenario { get; } = new();

    public VersionUpdater Updater { get; }

    public string? Constraints { get; set; }

    public int ForceUpdates { get; private set; }

    public int UpdateFails { get; private set; }

    public Version InstalledVersion { get; }

    public IReadOnlyList<VersionPatchBase> VersionPatches => patches;

    public bool IsReady() => true;

    /// <summary>
    /// Parsed anew at each call, so a test may set Constraints after construction as long as the
    /// run has not read them yet. Null stands for a backend that sent none.
    /// </summary>
    public VersionConstraints? GetVersionConstraints() =>
        Constraints == null ? null : System.Text.Json.JsonSerializer.Deserialize<VersionConstraints>(Constraints);

    public void OnForceUpdate() => ForceUpdates++;

    public void OnUpdateFail() => UpdateFails++;

    /// <summary>Default records of every keyword with the data version written into "Common".</summary>
    public static Dictionary<string, SerializableData> Records(string? dataVersion, string? firstVersion = "1.0.0")
    {
        // A null dataVersion together with a null firstVersion makes the records of a player who
        // has never saved.
        var records = VantryDataConstants.CreateDefaults();
        ((VantryCommonData)records["Common"]).Version = dataVersion;
        ((VantryAppInfoData)records["AppInfo"]).FirstVersion = firstVersion;
        return records;
    }

    /// <summary>Runs the updater over the records until it ends; the outcome and the records it changed.</summary>
    public Outcome Run(Dictionary<string, SerializableData> records, string source = VersionUpdater.LocalDataSource, int frames = 60)
    {
        // If neither callback comes within the frame limit, both flags stay false. That is the
        // expected end when the player is sent to update, not an error of the harness.
        var outcome = new Outcome();
        Updater.StartVersionControl(source, records, changed =>
        {
            outcome.Completed = true;
            // The dictionary is copied but its records are shared with the updater. Null is kept
            // apart from an empty set, as it means that nothing changed.
            outcome.Changed = changed == null ? null : new Dictionary<string, SerializableData>(changed);
        }, () => outcome.Failed = true);
        for (var i = 0; i < frames && !outcome.Completed && !outcome.Failed; i++)
            Scenario.Frames(1);
        return outcome;
    }

    public void Dispose() => Scenario.Dispose();

    internal sealed class Outcome
    {
        public bool Completed;
        public bool Failed;
        public Dictionary<string, SerializableData>? Changed;

        /// <summary>
        /// Throws when the run changed nothing or the keyword is absent, so a test using it also
        /// proves that the record was handed back.
        /// </summary>
        public T Get<T>(string keyword) where T : SerializableData => (T)Changed![keyword];
    }
}
