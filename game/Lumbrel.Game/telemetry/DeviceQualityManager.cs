using System.Collections;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Telemetry;

/// <summary>
/// How old the device is, whether it is low quality (2012 or older, so costly effects go off), and the system's
/// low-memory warnings of the run: the second one is logged, and the count is kept after each.
/// </summary>
public class DeviceQualityManager : Manager
{
    public const string LowMemoryCountKey = "LowMemoryEventCount";
    public const int LowQualityBeforeYear = 2013;

    /// <summary>Seconds of real time between two looks at the system's memory load.</summary>
    private const float MemoryCheckPeriod = 5f;
    private const long BytesPerMegabyte = 1048576;

    private double nextMemoryCheck;
    private bool wasUnderPressure;
    private int collectionsAtLastCheck = -1;

    /// <summary>The estimated year of the device.</summary>
    public int DeviceYear { get; set; } = 2020;

    /// <summary>The device is classed as low quality.</summary>
    public bool IsLowQuality { get; set; }

    /// <summary>Low-memory warnings received in this run.</summary>
    public int LowMemoryEventCount { get; private set; }

    /// <summary>A low-memory warning of the system.</summary>
    public void OnLowMemory()
    {
        LowMemoryEventCount++;
        if (LowMemoryEventCount == 2)
        {
            var info = new PlatformSystemInfoProvider();
            LogManager.LogDev(Lumbrel.Framework.Logging.DevLogLevel.WARNING, "Low Memory Event", LogPriority.HIGH, nameof(DeviceQualityManager), nameof(OnLowMemory), 54,
                new Dictionary<string, object>
                {
                    ["deviceYear"] = DeviceYear,
                    ["cpuCore"] = info.GetProcessorCount(),
                    ["cpuFreq"] = info.GetProcessorFreq(),
                    ["systemMemorySize"] = info.GetSystemMemory(),
                    ["graphicsMemorySize"] = info.GetGraphicsMemory(),
                    ["graphicsShaderLevel"] = info.GetShaderLevel(),
                    // Desktop graphics take no ETC2 textures.
                    ["supports_etc2"] = false,
                    ["totalManagedMemoryMb"] = GC.GetTotalMemory(false) / BytesPerMegabyte,
                });
        }
        Preferences.SetInt(LowMemoryCountKey, LowMemoryEventCount);
        Preferences.Save();
    }

    protected override bool IsUseAssetLoader => false;

    protected override bool InitializesLightly => true;

    // Estimated when made, so the board's readers see the device's class before the first frame.
    protected override void Awake()
    {
        base.Awake();
        DeviceYear = DeviceHelper.GetDeviceYear();
        IsLowQuality = DeviceYear < LowQualityBeforeYear;
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    // The desktop has no low-memory message: a memory load that rises past the runtime's high mark stands for one.
    protected override void Update()
    {
        if (!IsReady() || Time.RealtimeSinceStartup < nextMemoryCheck)
            return;
        nextMemoryCheck = Time.RealtimeSinceStartup + MemoryCheckPeriod;
        // The memory load is the one the last collection saw (and reading it makes an object): read it once a collection.
        var collections = GC.CollectionCount(0);
        if (collections == collectionsAtLastCheck)
            return;
        collectionsAtLastCheck = collections;
        var memory = GC.GetGCMemoryInfo();
        var underPressure = memory.HighMemoryLoadThresholdBytes > 0 && memory.MemoryLoadBytes >= memory.HighMemoryLoadThresholdBytes;
        if (underPressure && !wasUnderPressure)
            OnLowMemory();
        wasUnderPressure = underPressure;
    }
}
