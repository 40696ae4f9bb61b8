namespace Lumbrel.Social.Avatars;

/// <summary>What is known of one user's avatar: the id, the social-network id and when it was learnt.</summary>
public sealed record AvatarInfo(int AvatarId, string? FacebookId, long UpdateTime);
