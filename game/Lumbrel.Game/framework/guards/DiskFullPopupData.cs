using Lumbrel.UI;

namespace Lumbrel.Framework.Guards;

/// <summary>Why the disk-full popup shows.</summary>
public sealed class DiskFullPopupData : PopupData
{
    public enum Type
    {
        AllocationError = 0,
        BufferUsed = 1,
    }

    public DiskFullPopupData(Type errorType) : base(nameof(DiskFullPopup)) => ErrorType = errorType;

    public Type ErrorType { get; }
}
