namespace Lumbrel.Backend.Storage;

/// <summary>One backend user as the user table holds it.</summary>
internal sealed record UserRecord(
    long Id,
    BackendUserStatus Status,
    long CreatedAt,
    string? Type,
    string? UserType,
    string? Lang,
    long? OfflineId,
    string? CountryCode,
    string? CountryName,
    string? OnesignalId,
    long? LastLogin,
    string? Reference);
