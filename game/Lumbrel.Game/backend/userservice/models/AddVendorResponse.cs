namespace Lumbrel.Backend.UserService;

public sealed class AddVendorResponse
{
    public string? action;
    public string? appuid;
    public string? vuid;
}
