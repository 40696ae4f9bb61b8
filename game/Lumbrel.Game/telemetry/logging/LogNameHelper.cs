using System.Globalization;
using System.Reflection;

namespace Lumbrel.Telemetry.Logging;

/// <summary>Turns an action id back into its name: the reason names first, then the named constants; an id two names share is "UNDEFINED".</summary>
public static class LogNameHelper
{
    private static readonly Lazy<Dictionary<int, string>> LogReasons = new(Build);

    /// <summary>The id's name, or the id as decimal text when it has none.</summary>
    public static string GetName(int actionId) =>
        LogReasons.Value.TryGetValue(actionId, out var name) ? name : actionId.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<int, string> Build()
    {
        var names = new Dictionary<int, string>();
        foreach (var (reason, actionId) in LogCommonCodes.CrvReasonCodes)
            Add(names, actionId, reason.ToString());
        foreach (var field in typeof(LogConstants).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.FieldType == typeof(int))
                Add(names, (int)field.GetRawConstantValue()!, field.Name);
        }
        return names;
    }

    private static void Add(Dictionary<int, string> names, int actionId, string name)
    {
        if (!names.TryAdd(actionId, name))
            names[actionId] = "UNDEFINED";
    }
}
