namespace Lumbrel.Backend.UserService;

/// <summary>The attribution reference of an app user.</summary>
public sealed class Reference
{
    public Adtracker? adtracks;
    public Dictionary<string, string>? adwords;
    public string? campaign;
    public string? fbSource;
    public Dictionary<string, string>? fb_ads;
    public string? fcid;
    public Dictionary<string, string>? google;
    public string? lcid;
    public string? referrer;
    public string? uvid;
    public string? vid;
}
