using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Fonts the back end tries after a font's own fallbacks for characters none of them has, so that texts made
/// before a script's font was known (templates, cached screens) still draw it. Each loop has its own list.
/// </summary>
public static class SharedFontFallbacks
{
    /// <summary>The current loop's fonts, in the order they are tried; none on a thread without a loop.</summary>
    public static IReadOnlyList<FontHandle> Fonts
    {
        get => EngineLoop.CurrentOrNull?.GetShared<LoopState<IReadOnlyList<FontHandle>>>().Value ?? Array.Empty<FontHandle>();
        set => EngineLoop.Current.GetShared<LoopState<IReadOnlyList<FontHandle>>>().Value = value ?? Array.Empty<FontHandle>();
    }
}
