namespace Lumbrel.Backend.UserService;

/// <summary>The answer of user creation; a crs of 2000 hands back an existing user.</summary>
public sealed class UserCreateResponse
{
    public string? appuid;
    public int? crs;
    public string? tmc;
}
