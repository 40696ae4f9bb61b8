namespace Lumbrel.Backend.UserService;

public sealed class MergeVendorResponse
{
    public List<string>? failed_vuids;
    public List<string>? moved_vuids;
}
