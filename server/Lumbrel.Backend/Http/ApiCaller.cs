namespace Lumbrel.Backend.Http;

/// <summary>The holder of the token a call was made with; no user for an app token.</summary>
internal sealed record ApiCaller(long? UserId, string TokenType)
{
    public static readonly ApiCaller Anonymous = new(null, "");
}
