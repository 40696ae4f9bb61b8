using Lumbrel.Engine.Injection;

namespace Lumbrel.Framework.Content;

/// <summary>Makes the confirmation of a start-up download; which kind is set by its binding.</summary>
public class DownloadConfirmFactory : PlaceholderFactory<DownloadInfo, IDownloadConfirm>
{
}
