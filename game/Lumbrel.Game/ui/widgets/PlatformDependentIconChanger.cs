using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Widgets;

/// <summary>Shows the icon meant for the running platform (a store badge, a sign-in logo); with none, the image keeps its own.</summary>
public class PlatformDependentIconChanger : Behaviour
{
    public enum Platform
    {
        Android = 0,
        Ios = 1,
        Other = 2,
    }

    public readonly record struct IconPair(Platform Platform, Sprite? Sprite);

    public IconPair[] Configuration { get; set; } = [];

    public Image? Target { get; set; }

    public static Platform GetPlatform() => AppInfo.Current.Platform switch
    {
        "Android" => Platform.Android,
        "iOS" => Platform.Ios,
        _ => Platform.Other,
    };

    protected override void Start()
    {
        if (Target == null)
            return;
        var running = GetPlatform();
        foreach (var pair in Configuration)
        {
            if (pair.Platform == running)
            {
                Target.Sprite = pair.Sprite;
                return;
            }
        }
    }
}
