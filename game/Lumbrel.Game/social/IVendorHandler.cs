namespace Lumbrel.Social;

/// <summary>The game's answers to the login vendors' questions.</summary>
public interface IVendorHandler
{
}
