namespace Lumbrel.Backend.UserService;

public sealed class AuxUserIDRequest
{
    public string? auxuid;
}
