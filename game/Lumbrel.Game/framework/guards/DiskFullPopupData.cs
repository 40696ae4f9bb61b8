using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Why the disk-full popup shows.</summary>
public sealed class DiskFullPopupData : PopupData
{
    public enum Type
    {
        AllocationError = 0,
        BufferUsed = 1,
        FolderNotWritable = 2,
    }

    /// <summary>The popup's kind for a storage fault: a folder the game cannot write, or a device with no room.</summary>
    public static Type ForFault(Lumbrel.PlayerData.Storage.StorageFault fault) =>
        fault == Lumbrel.PlayerData.Storage.StorageFault.NotWritable ? Type.FolderNotWritable : Type.AllocationError;

    public DiskFullPopupData(Type errorType) : base(nameof(DiskFullPopup)) => ErrorType = errorType;

    public Type ErrorType { get; }
}
