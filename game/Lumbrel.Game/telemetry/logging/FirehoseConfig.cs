using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.Telemetry.Logging;

/// <summary>The delivery configuration of every development platform, from the resource "FirehoseConfig" or the built-in one.</summary>
public sealed class FirehoseConfig
{
    public const string ResourceName = "FirehoseConfig";

    public List<FirehoseConfigElement> Configs { get; set; } = new();

    /// <summary>The local backend's streams, the same for every platform.</summary>
    public static FirehoseConfig BuiltIn()
    {
        var config = new FirehoseConfig();
        foreach (var platform in Enum.GetValues<DevelopmentPlatform>())
        {
            var element = new FirehoseConfigElement { PlatformIdentyfier = platform, IdentityPoolId = "lumbrel-local" };
            foreach (var (kind, name) in new[]
                     {
                         (LogTypes.Dev, "dev"), (LogTypes.Access, "access"), (LogTypes.Action, "action"), (LogTypes.State, "state"),
                         (LogTypes.Payment, "payment"), (LogTypes.Diff, "diff"), (LogTypes.Performance, "performance"),
                     })
                element.StreamNameList.Add(new TypeStreamName { Type = kind, DeliveryStreamName = "lumbrel-" + name + "-logs" });
            config.Configs.Add(element);
        }
        return config;
    }

    public static FirehoseConfig Load() => EngineLoop.CurrentOrNull == null ? BuiltIn() : JsonSupport.LoadFromResources(ResourceName, BuiltIn());

    /// <summary>The first element of the platform, its map filled; none is an error.</summary>
    public FirehoseConfigElement GetConfig(DevelopmentPlatform platform)
    {
        var element = Configs.Find(config => config.PlatformIdentyfier == platform)
            ?? throw new InvalidOperationException("FireHose Config is missing for DevelopmentPlatform: " + platform);
        element.Serialize();
        return element;
    }
}
