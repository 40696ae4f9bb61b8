namespace Lumbrel.Backend.UserService;

/// <summary>One member of a user list.</summary>
public sealed class List
{
    public string? appuid;
    public string? uvid;
}
