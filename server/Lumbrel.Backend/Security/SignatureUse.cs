namespace Lumbrel.Backend.Security;

/// <summary>What spending a signature came to.</summary>
internal enum SignatureUse
{
    /// <summary>First use: the call may run.</summary>
    Taken,

    /// <summary>The signature was spent before.</summary>
    Replayed,

    /// <summary>Its stamp grew too old between the head's check and the spending.</summary>
    Expired,

    /// <summary>The cache holds as many live signatures as it may: the server is over its load.</summary>
    Full,
}
