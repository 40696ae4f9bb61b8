namespace Lumbrel.UI.Avatars;

/// <summary>The avatar information of that user changed.</summary>
public sealed class AvatarChangedSignal
{
    public string UserId = string.Empty;
}
