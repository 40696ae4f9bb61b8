namespace Lumbrel.Backend.UserService;

public sealed class ListResponse
{
    public List<string>? invalid;
    public List<string>? valid;
}
