/*
 * Holds what GetHealthAsync delivers, as two nullable strings.
 */
namespace Lumbrel.Backend.HealthService;

public sealed class Health
{
    public string? status;
    public string? ver;
}
