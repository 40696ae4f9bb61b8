/*
 * Prepare only registers the buttons; each failure happens when its button is pressed. The two
 * out-of-memory buttons share KeepImage and the list it fills, one in a tight loop and the other
 * through a coroutine on the cheat manager. The remaining buttons pass their category to
 * ForcedCrash.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Provokes an error, running out of memory at once or slowly, and native crashes of each kind, to check crash reporting.</summary>
public sealed class CheatCrash : BaseCheat
{
    public const string ExceptionKey = "InGame Exception";
    public const string ExceptionMessage = "Test Exception";
    public const string InstantOutOfMemoryKey = "Instant Out of Memory";
    public const string SlowOutOfMemoryKey = "Slowly Out of Memory";
    private const int ImageSide = 256;

    [Inject] private CheatManager cheatManager = null!;
    /// <summary>
    /// Holding a reference to every image is what makes memory run out; otherwise the garbage
    /// collector could reclaim them.
    /// </summary>
    private readonly List<Texture> keptImages = new();

    public CheatCrash() => this.SetCheatDepartment(CheatForDepartment.Dev);

    /// <summary>The images kept so far by the out-of-memory buttons.</summary>
    public int KeptImageCount => keptImages.Count;

    /// <summary>The crash buttons, by caption, with their category.</summary>
    public static IEnumerable<(string Key, ForcedCrashCategory Category)> CrashButtons =>
        new[] { ForcedCrashCategory.Abort, ForcedCrashCategory.AccessViolation, ForcedCrashCategory.FatalError, ForcedCrashCategory.PureVirtualFunction }
            .Select(static category => ("Crash (" + category + ")", category));

    public override void Prepare()
    {
        this.SetButtonArgument(ExceptionKey, static () => throw new InvalidOperationException(ExceptionMessage));
        this.SetButtonArgument(InstantOutOfMemoryKey, () =>
        {
            // The loop has no exit and blocks its caller, so it ends only when an allocation
            // throws or the process dies.
            while (true)
                KeepImage();
        });
        this.SetButtonArgument(SlowOutOfMemoryKey, () => cheatManager.StartCoroutine(KeepImageEveryFrame()));
        // The loop variables are new in each pass, so every button keeps its own category.
        foreach (var (key, category) in CrashButtons)
            this.SetButtonArgument(key, () => ForcedCrash.ForceCrash(category));
    }

    public override void ApplyCheat()
    {
    }

    private IEnumerator KeepImageEveryFrame()
    {
        while (true)
        {
            KeepImage();
            // Yielding hands control back after one image, so the game keeps running while memory
            // fills. At 60 frames a second that is about 15 MB a second per running coroutine.
            yield return null;
        }
    }

    /// <summary>
    /// Four bytes a pixel make 256 * 256 * 4 = 262144 bytes of pixel data for each image.
    /// </summary>
    private void KeepImage() => keptImages.Add(Texture.FromPixels("CheatCrash", ImageSide, ImageSide, new byte[ImageSide * ImageSide * 4]));
}
