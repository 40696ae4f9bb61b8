namespace Lumbrel.Social.Accounts;

/// <summary>How one connection attempt of a login vendor ended.</summary>
public enum ConnectionResult
{
    Success = 0,
    Fail = 1,
    Cancel = 2,
    Same = 3,
    Banned = 4,
    CannotCreate = 5,
}
