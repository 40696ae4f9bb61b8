using System.Globalization;
using Lumbrel.Engine.Platform;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>
/// Fills the app's data folder with filler files to test a full storage, up to a chosen limit (capped), and
/// gives the start-up disk reserve back block by block.
/// </summary>
public sealed class CheatDiskFill : BaseCheat
{
    public const string BlockKey = "Block Size KB";
    public const string LimitKey = "Fill Limit MB";
    public const string FilePrefix = "disk_fill_";
    public const long FileLimit = 0x3FFFFFFF;
    public const int DefaultLimitMegabytes = 1024;

    /// <summary>The most one Apply may write, whatever the field says.</summary>
    public const int MaxLimitMegabytes = 8192;

    public CheatDiskFill() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetIntArgument(BlockKey, 1024);
        this.SetIntArgument(LimitKey, DefaultLimitMegabytes);
        this.SetButtonArgument("Clear Disk Fill", () => Clear(AppPaths.Current.PersistentDataPath));
        this.SetInfo("Allocated Block Count", DiskUtils.AllocatedBlockCount.ToString(CultureInfo.InvariantCulture));
        this.SetButtonArgument("Deallocate Block", () => DiskUtils.FreeBlock());
    }

    public override void ApplyCheat()
    {
        var block = this.GetIntArgument(BlockKey) is { } kb and > 0 ? kb * 1024 : 1024;
        var limit = Math.Clamp(this.GetIntArgument(LimitKey) ?? DefaultLimitMegabytes, 1, MaxLimitMegabytes) * 1024L * 1024L;
        Fill(AppPaths.Current.PersistentDataPath, block, limit);
    }

    /// <summary>Writes zero blocks into the filler files of the app's own folder until <paramref name="limit"/> bytes are written; the bytes written.</summary>
    public static long Fill(string folder, int block, long limit)
    {
        if (!AppDataWipe.IsOwnDataFolder(folder))
            throw new InvalidOperationException("The data folder is not the app's own: " + folder);
        var zeros = new byte[block];
        var written = 0L;
        for (var counter = 0; written < limit; counter++)
        {
            using var file = new FileStream(Path.Combine(folder, FilePrefix + counter.ToString(CultureInfo.InvariantCulture)), FileMode.OpenOrCreate, FileAccess.Write);
            file.Seek(0, SeekOrigin.End);
            while (file.Length <= FileLimit && written < limit)
            {
                var size = (int)Math.Min(block, limit - written);
                file.Write(zeros, 0, size);
                file.Flush();
                written += size;
            }
        }
        return written;
    }

    /// <summary>Deletes the filler files only.</summary>
    public static void Clear(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, FilePrefix + "*"))
            File.Delete(file);
    }
}
