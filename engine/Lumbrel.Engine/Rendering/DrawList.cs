using System.Numerics;
using System.Runtime.InteropServices;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>The draw commands of one frame, in drawing order, with a clip stack; reused from frame to frame.</summary>
public sealed class DrawList
{
    /// <summary>The room a list starts with, and the room kept beside the renderers' (see <see cref="Clear(int)"/>).</summary>
    public const int FirstRoom = 1024;

    private readonly List<Rect> clips = new();
    private DrawCommand[] commands = new DrawCommand[FirstRoom];
    private object?[] owners = [];
    private int count;

    // Slots past the count that may still hold an earlier frame's textures and texts: every command written
    // replaces a whole slot, so emptying the list clears only what a shorter frame left behind.
    private int used;

    public DrawList() => Commands = new CommandView(this);

    /// <summary>The commands in the order they are drawn.</summary>
    public IReadOnlyList<DrawCommand> Commands { get; }

    public int Count => count;

    /// <summary>How many commands fit before the list grows.</summary>
    public int Capacity => commands.Length;

    /// <summary>Counts the times the list was emptied, so a reader can tell a later frame's list from the one it saw.</summary>
    public int Version { get; private set; }

    /// <summary>The commands as a span, valid until the list changes.</summary>
    public ReadOnlySpan<DrawCommand> Span => commands.AsSpan(0, count);

    /// <summary>
    /// When true, every command added keeps <see cref="Owner"/> beside it (see <see cref="OwnerAt"/>), so that an
    /// inspector can tell which component drew what; off by default, when nothing is kept.
    /// </summary>
    public bool RecordsOwners { get; set; }

    /// <summary>The component drawing now (a graphic or a renderer), kept with its commands while owners are recorded.</summary>
    public object? Owner { get; set; }

    /// <summary>The component that drew a command, while owners are recorded; otherwise null.</summary>
    public object? OwnerAt(int index) =>
        RecordsOwners && (uint)index < (uint)count && index < owners.Length ? owners[index] : null;

    /// <summary>The clip in force, or null when nothing is clipped.</summary>
    public Rect? CurrentClip => clips.Count == 0 ? null : clips[^1];

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear()
    {
        Version++;
        if (used > count)
            Array.Clear(commands, count, used - count);
        if (owners.Length > 0)
            Array.Clear(owners);
        Owner = null;
        used = count;
        count = 0;
        clips.Clear();
    }

    /// <summary>
    /// Empties the list for a new frame with room for a command from each of the given renderers beside the first
    /// room (the screen's layers, particles, strips), made here between frames so that a frame drawing them all grows
    /// nothing.
    /// </summary>
    public void Clear(int renderers)
    {
        Clear();
        var room = FirstRoom + Math.Max(renderers, 0);
        if (room <= commands.Length)
            return;
        // Emptied, so nothing is copied; the new slots hold nothing of an earlier frame.
        commands = new DrawCommand[room];
        used = 0;
        if (owners.Length > 0)
            owners = new object?[room];
    }

    /// <summary>Adds a command as it is.</summary>
    public void Add(in DrawCommand command) => Append() = command;

    /// <summary>Adds a textured quad given by its corners (top-left, top-right, bottom-right, bottom-left) in screen pixels.</summary>
    public void AddQuad(Texture texture, Rect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color)
    {
        // Written field by field into its slot, every field, with no whole command built and copied.
        ref var command = ref Append();
        command.Kind = DrawCommandKind.Quad;
        command.Texture = texture;
        command.Source = source;
        command.TopLeft = topLeft;
        command.TopRight = topRight;
        command.BottomRight = bottomRight;
        command.BottomLeft = bottomLeft;
        command.Color = color;
        command.Text = null;
        command.Font = null;
        command.FontSize = 0f;
        command.Rotation = 0f;
        command.Clip = default;
    }

    /// <summary>Adds a flat-coloured quad.</summary>
    public void AddFilledQuad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color) =>
        Append() = new DrawCommand
        {
            Kind = DrawCommandKind.FilledQuad,
            TopLeft = topLeft,
            TopRight = topRight,
            BottomRight = bottomRight,
            BottomLeft = bottomLeft,
            Color = color,
        };

    /// <summary>Adds a flat-coloured axis-aligned rectangle (top-left origin).</summary>
    public void AddFilledRect(Rect rect, Color color) =>
        AddFilledQuad(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.Y), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.X, rect.YMax), color);

    /// <summary>Adds a run of text whose first line's top-left corner is at the position.</summary>
    public void AddText(string text, FontHandle? font, float fontSize, Vector2 topLeft, Color color)
    {
        ref var command = ref Append();
        command.Kind = DrawCommandKind.Text;
        command.Texture = null;
        command.Source = default;
        command.TopLeft = topLeft;
        command.TopRight = default;
        command.BottomRight = default;
        command.BottomLeft = default;
        command.Color = color;
        command.Text = text;
        command.Font = font;
        command.FontSize = fontSize;
        command.Rotation = 0f;
        command.Clip = default;
    }

    /// <summary>Adds a text centred on a point, whose box is the given size, turned clockwise by degrees on screen.</summary>
    public void AddGlyph(string text, FontHandle? font, float fontSize, Vector2 center, Vector2 size, float rotation, Color color) =>
        Append() = new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = text,
            Font = font,
            FontSize = fontSize,
            TopLeft = center - size / 2f,
            BottomRight = center + size / 2f,
            Rotation = rotation,
            Color = color,
        };

    /// <summary>Adds a line of a thickness in pixels.</summary>
    public void AddLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Append() = new DrawCommand
        {
            Kind = DrawCommandKind.Line,
            TopLeft = from,
            TopRight = to,
            Clip = new Rect(0, 0, thickness, 0),
            Color = color,
        };

    /// <summary>Starts clipping to a screen rectangle (top-left origin), intersected with the clip in force.</summary>
    public void PushClip(Rect rect)
    {
        var clip = clips.Count == 0 ? rect : clips[^1].Intersect(rect);
        clips.Add(clip);
        Append() = new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = clip };
    }

    /// <summary>The number of clips in force.</summary>
    public int ClipDepth => clips.Count;

    /// <summary>Ends clips until only the given number are in force, as after a drawer that failed half-way.</summary>
    public void PopClipsTo(int depth)
    {
        while (clips.Count > Math.Max(depth, 0))
            PopClip();
    }

    /// <summary>Ends the latest clip.</summary>
    public void PopClip()
    {
        if (clips.Count == 0)
            throw new InvalidOperationException("No clip to end.");
        clips.RemoveAt(clips.Count - 1);
        Append() = new DrawCommand { Kind = DrawCommandKind.PopClip, Clip = clips.Count == 0 ? default : clips[^1] };
    }

    /// <summary>Drops the commands from the given index on (their slots are rewritten or cleared later).</summary>
    internal void TruncateTo(int newCount)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)newCount, (uint)count, nameof(newCount));
        used = Math.Max(used, count);
        count = newCount;
    }

    /// <summary>Adds commands as they are.</summary>
    internal void AddRange(ReadOnlySpan<DrawCommand> range)
    {
        EnsureRoom(range.Length);
        range.CopyTo(commands.AsSpan(count));
        if (RecordsOwners)
            KeepOwner(count, range.Length);
        count += range.Length;
    }

    /// <summary>A new slot at the end, written in place so the large command is not copied twice.</summary>
    private ref DrawCommand Append()
    {
        EnsureRoom(1);
        if (RecordsOwners)
            KeepOwner(count, 1);
        return ref commands[count++];
    }

    private void KeepOwner(int start, int length)
    {
        if (owners.Length < commands.Length)
            Array.Resize(ref owners, commands.Length);
        owners.AsSpan(start, length).Fill(Owner);
    }

    private void EnsureRoom(int more)
    {
        if (count + more <= commands.Length)
            return;
        var grown = new DrawCommand[Math.Max(count + more, commands.Length * 2)];
        commands.AsSpan(0, count).CopyTo(grown);
        commands = grown;
        used = count;
    }

    /// <summary>The list's commands as a read-only list, without copying.</summary>
    private sealed class CommandView(DrawList list) : IReadOnlyList<DrawCommand>
    {
        public int Count => list.count;

        public DrawCommand this[int index] =>
            (uint)index < (uint)list.count ? list.commands[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<DrawCommand> GetEnumerator()
        {
            for (var i = 0; i < list.count; i++)
                yield return list.commands[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
