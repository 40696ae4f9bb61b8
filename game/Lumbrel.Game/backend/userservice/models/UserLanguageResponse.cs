namespace Lumbrel.Backend.UserService;

public sealed class UserLanguageResponse
{
    public string? userAppLanguage;
}
