/*
 * Evaluates each injected rule once during initialisation and stores the outcome, which
 * IsRuleSatisfied then looks up. A rule holds when the processor, graphics and memory ratings all
 * reach their configured limits; later configuration changes do not alter stored results.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Device;

/// <summary>Answers named optimisation rules, each fixed at start by comparing the device's ratings with configured limits.</summary>
public class DynamicOptimizationService : Service
{
    private const string LimitKeyPrefix = "DynamicOptimization.Limit.";

    [Inject]
    private IDeviceLimitConfiguration configurationManager = null!;

    [Inject(Id = nameof(DynamicOptimizationService))]
    private List<string> optimizationRules = new();

    private readonly Dictionary<string, bool> ruleResults = new(StringComparer.Ordinal);

    /// <summary>
    /// An unknown rule, or one asked for before initialisation, counts as not satisfied.
    /// </summary>
    public bool IsRuleSatisfied(string ruleName) => ruleResults.TryGetValue(ruleName, out var held) && held;

    protected override List<IService?> GetDependencies() => [configurationManager];

    protected override IEnumerator InitializeManager()
    {
        foreach (var rule in optimizationRules)
        {
            var held = Check("CPU", rule, DeviceCategorizationHelper.CPU.Value)
                && Check("GPU", rule, DeviceCategorizationHelper.GPU.Value)
                && Check("Memory", rule, DeviceCategorizationHelper.Memory.Value);
            if (!ruleResults.TryAdd(rule, held))
                throw new InvalidOperationException("Optimisation rule listed twice: " + rule);
        }

        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// A missing limit passes, so a rule with no limits at all holds on every device. A limit equal
    /// to the rating also passes: 2.5 against 2.5 holds.
    /// </summary>
    private bool Check(string type, string rule, float value)
    {
        var key = LimitKeyPrefix + type + "." + rule;
        return !configurationManager.HasKey(key) || configurationManager.GetFloatConfiguration(key, 0f) <= value;
    }
}
