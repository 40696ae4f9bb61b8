namespace Lumbrel.Framework.Core;

/// <summary>What the offers read of the player's store purchases.</summary>
public interface IPaymentFacts
{
    /// <summary>Whole US dollars paid in the store so far; 0 for a player who never paid.</summary>
    int GetTotalPayment();

    /// <summary>The server time in seconds of the last store delivery; none when the player never paid.</summary>
    int? GetLastPaymentTime();

    /// <summary>Whether the facts can be read yet.</summary>
    bool IsReady();
}
