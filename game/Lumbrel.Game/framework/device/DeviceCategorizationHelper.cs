/*
 * Scores hardware facts from the current ISystemInfoProvider against fixed thresholds and turns
 * weighted means into a Low, Medium or High level. Reading a rating property or LowestLevel goes
 * through Calculate, which rates the three categories together under a lock on first use and keeps
 * the results. Rate walks the metric list, whose lambdas ask the provider only when scored. After
 * a first calculation, a provider given to SetProvider therefore shows in the ratings only once
 * Calculate(true) runs.
 */
using Lumbrel.Engine.Logging;

namespace Lumbrel.Framework.Device;

/// <summary>Rates the device's memory, processor and graphics from its hardware facts, once per run unless forced.</summary>
public static class DeviceCategorizationHelper
{
    public enum PerformanceCategory
    {
        Memory = 0,
        CPU = 1,
        GPU = 2,
    }

    public enum CategoryLevel
    {
        Low = 1,
        Medium = 2,
        High = 3,
    }

    private const int _memoryLow = 1792;
    private const int _memoryMedium = 3580;
    private const int _processorCountLow = 4;
    private const int _processorCountMedium = 8;
    private const int _processorFreqLow = 1352;
    private const int _processorFreqMedium = 2252;
    private const int _graphicsMemoryLow = 1024;
    private const int _graphicsMemoryMedium = 2048;
    private const int _graphicsShaderLevelLow = 30;
    private const int _graphicsShaderLevelMedium = 45;

    /// <summary>
    /// Marks a fact that was not reported. It must stay outside the real scores of 1 to 3, because
    /// Rate recognises it by exact comparison.
    /// </summary>
    private const float NoValue = -1f;
    private const int PointerWidth64 = 8;

    private static readonly object Gate = new();
    /// <summary>
    /// Built before systemInfoProvider is assigned, since static fields initialise in textual
    /// order. This works because the lambdas read that field when a score is asked for, not when
    /// the list is made.
    /// </summary>
    private static readonly List<PerformanceMetric> MetricList = BuildMetrics();
    private static ISystemInfoProvider systemInfoProvider = new PlatformSystemInfoProvider();
    private static bool isCalculated;
    private static CategorizationResult memory;
    private static CategorizationResult cpu;
    private static CategorizationResult gpu;

    public static CategorizationResult Memory
    {
        get
        {
            Calculate();
            return memory;
        }
    }

    public static CategorizationResult CPU
    {
        get
        {
            Calculate();
            return cpu;
        }
    }

    public static CategorizationResult GPU
    {
        get
        {
            Calculate();
            return gpu;
        }
    }

    /// <summary>The lowest of the three levels.</summary>
    public static CategoryLevel LowestLevel
    {
        get
        {
            Calculate();
            var lowest = memory.Level;
            if (cpu.Level < lowest)
                lowest = cpu.Level;
            if (gpu.Level < lowest)
                lowest = gpu.Level;
            return lowest;
        }
    }

    public static void Calculate(bool isForced = false)
    {
        lock (Gate)
        {
            if (isCalculated && !isForced)
                return;
            memory = Rate(PerformanceCategory.Memory);
            cpu = Rate(PerformanceCategory.CPU);
            gpu = Rate(PerformanceCategory.GPU);
            isCalculated = true;
        }
    }

    /// <summary>Replaces the source of hardware facts; the next calculation reads it.</summary>
    public static void SetProvider(ISystemInfoProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        // Shares the lock with Calculate, so one calculation never mixes facts from two providers.
        // The finished ratings and isCalculated are left as they are.
        lock (Gate)
            systemInfoProvider = provider;
    }

    public static void DebugCalculation()
    {
        Calculate();
        EngineLog.Info("Numeric / memory : " + memory.Value + " - cpu : " + cpu.Value + " - gpu : " + gpu.Value);
        EngineLog.Info("Enum / memory : " + memory.Level + " - cpu : " + cpu.Level + " - gpu : " + gpu.Level);
    }

    private static CategorizationResult Rate(PerformanceCategory category)
    {
        float sum = 0f;
        int weight = 0;
        foreach (var metric in MetricList)
        {
            if (metric.Category != category)
                continue;
            var score = metric.GetScore();
            // Skips the weight along with the score, so a missing fact leaves the mean to the
            // remaining metrics instead of pulling it down.
            if (score == NoValue)
                continue;
            sum += score * metric.Percentage;
            weight += metric.Percentage;
        }

        // With 4 cores (score 2, weight 20), no clock and 64-bit pointers (score 3, weight 40),
        // this is 160 / 60 = 2.67, which is High. A category with no reported fact gets 0 and so
        // Low. Both bounds are inclusive: exactly 1.5 is Low and exactly 2.5 is Medium.
        var value = weight == 0 ? 0f : sum / weight;
        var level = value <= 1.5f ? CategoryLevel.Low : value <= 2.5f ? CategoryLevel.Medium : CategoryLevel.High;
        return new CategorizationResult(level, value);
    }

    /// <summary>
    /// A threshold belongs to the band above it: 1791 MB of memory scores 1, 1792 scores 2 and 3580
    /// scores 3. Zero or less counts as not reported.
    /// </summary>
    private static float Score(int fact, int low, int medium) =>
        fact <= 0 ? NoValue : fact < low ? 1f : fact < medium ? 2f : 3f;

    private static List<PerformanceMetric> BuildMetrics() =>
    [
        new(PerformanceCategory.Memory, "Memory", 100, () => Score(systemInfoProvider.GetSystemMemory(), _memoryLow, _memoryMedium)),
        new(PerformanceCategory.CPU, "ProcessorCount", 20, () => Score(systemInfoProvider.GetProcessorCount(), _processorCountLow, _processorCountMedium)),
        new(PerformanceCategory.CPU, "ProcessorFreq", 40, () => Score(systemInfoProvider.GetProcessorFreq(), _processorFreqLow, _processorFreqMedium)),
        new(PerformanceCategory.CPU, "Architecture", 40, () =>
        {
            var width = systemInfoProvider.GetIntPtrSize();
            return width <= 0 ? NoValue : width < PointerWidth64 ? 1.5f : 3f;
        }),
        new(PerformanceCategory.GPU, "GraphicsMemory", 40, () => Score(systemInfoProvider.GetGraphicsMemory(), _graphicsMemoryLow, _graphicsMemoryMedium)),
        new(PerformanceCategory.GPU, "ShaderLevel", 60, () => Score(systemInfoProvider.GetShaderLevel(), _graphicsShaderLevelLow, _graphicsShaderLevelMedium)),
    ];
}
