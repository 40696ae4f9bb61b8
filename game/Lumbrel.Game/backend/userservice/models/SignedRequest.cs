namespace Lumbrel.Backend.UserService;

public sealed class SignedRequest
{
    public string? signed_request;
}
