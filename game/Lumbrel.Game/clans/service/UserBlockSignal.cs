using System.Globalization;

namespace Lumbrel.Clans.Services;

/// <summary>A player was blocked (<see cref="Status"/> true) or unblocked.</summary>
public sealed class UserBlockSignal
{
    private readonly string _appUID;
    private string? userIdString;
    private string? userIdStringWithAppUid;

    public UserBlockSignal(int userId, bool status, string appUid)
    {
        UserId = userId;
        Status = status;
        _appUID = appUid;
    }

    public int UserId { get; }

    public bool Status { get; }

    /// <summary>The player's id in decimal.</summary>
    public string UserIdString => userIdString ??= UserId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The player's app user id: the id, "." and the app id.</summary>
    public string UserIdStringWithAppUID => userIdStringWithAppUid ??= UserIdString + "." + _appUID;
}
