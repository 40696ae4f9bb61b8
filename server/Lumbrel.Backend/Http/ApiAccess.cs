namespace Lumbrel.Backend.Http;

/// <summary>Who may call a route.</summary>
internal enum ApiAccess
{
    /// <summary>Anyone: no token is read.</summary>
    Public,

    /// <summary>Any valid token, an app token (client-credentials grant) included.</summary>
    App,

    /// <summary>A valid token of a player.</summary>
    User,
}
