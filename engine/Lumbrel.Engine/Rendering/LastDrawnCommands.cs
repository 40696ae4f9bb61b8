namespace Lumbrel.Engine.Rendering;

/// <summary>
/// A copy of the draw commands a back end drew last, with each texture's pixel version and filter as they were, so
/// that it can tell a frame whose commands would draw the same pixels again. The copy is reused from frame to frame.
/// </summary>
public sealed class LastDrawnCommands
{
    private DrawCommand[] commands = [];
    private int[] textureVersions = [];
    private bool[] textureSmooth = [];
    private int count = -1;

    /// <summary>True while a frame is kept.</summary>
    public bool HasFrame => count >= 0;

    /// <summary>
    /// Keeps the commands just drawn, in place of the frame kept before. The copy has the list's room, so it grows
    /// only when the list itself grew.
    /// </summary>
    public void Keep(DrawList list)
    {
        var drawn = list.Span;
        if (commands.Length < drawn.Length)
        {
            var size = Math.Max(drawn.Length, list.Capacity);
            commands = new DrawCommand[size];
            textureVersions = new int[size];
            textureSmooth = new bool[size];
        }
        else if (count > drawn.Length)
        {
            // Lets go of the textures and texts only a longer frame held.
            Array.Clear(commands, drawn.Length, count - drawn.Length);
        }
        drawn.CopyTo(commands);
        for (var i = 0; i < drawn.Length; i++)
        {
            textureVersions[i] = drawn[i].Texture?.Version ?? 0;
            textureSmooth[i] = drawn[i].Texture?.Smooth ?? false;
        }
        count = drawn.Length;
    }

    /// <summary>Forgets the kept frame (the next frame then draws whatever it holds) and lets go of what it referred to.</summary>
    public void Forget()
    {
        if (count > 0)
            Array.Clear(commands, 0, count);
        count = -1;
    }

    /// <summary>
    /// True when the commands are those kept, one for one: the same kind, textures at the pixels and filter they had,
    /// fonts, texts, placement, colours and clips, so that drawing them would give the kept frame's pixels.
    /// </summary>
    public bool Repeats(ReadOnlySpan<DrawCommand> frame)
    {
        if (frame.Length != count)
            return false;
        for (var i = 0; i < frame.Length; i++)
        {
            ref readonly var now = ref frame[i];
            ref readonly var kept = ref commands[i];
            if (now.Kind != kept.Kind || !ReferenceEquals(now.Texture, kept.Texture) || now.Color != kept.Color
                || now.TopLeft != kept.TopLeft || now.TopRight != kept.TopRight || now.BottomRight != kept.BottomRight
                || now.BottomLeft != kept.BottomLeft || now.Source != kept.Source || now.Clip != kept.Clip
                || now.FontSize != kept.FontSize || now.Rotation != kept.Rotation || !ReferenceEquals(now.Font, kept.Font)
                || !string.Equals(now.Text, kept.Text, StringComparison.Ordinal))
                return false;
            if (now.Texture is { } texture && (texture.Version != textureVersions[i] || texture.Smooth != textureSmooth[i]))
                return false;
        }
        return true;
    }
}
