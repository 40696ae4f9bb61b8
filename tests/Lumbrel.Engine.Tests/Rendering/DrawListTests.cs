/*
 * Checks how a DrawList reuses its storage from frame to frame. Commands are added, read back
 * through Commands or Span, and dropped by Clear, after which the next frame writes into the same
 * slots. The tests make sure that nothing of an earlier frame survives there, neither a live
 * texture nor a stray field, and that room asked for in Clear spares the next frame allocations.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// Keeps the texture local in a stack frame of its own. Inlined into the test, the reference
    /// could still count as live during the collection and the test would fail for no fault of the
    /// list.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawTexturedQuads(DrawList list, int count)
    {
        var texture = Texture.FromPixels("gone", 1, 1, new byte[4]);
        for (var i = 0; i < count; i++)
            list.AddQuad(texture, new Rect(0, 0, 1, 1), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
        return new WeakReference(texture);
    }

    [Fact]
    public void A_shorter_frame_lets_go_of_the_textures_a_longer_one_drew()
    {
        var list = new DrawList();
        var drawn = DrawTexturedQuads(list, 3000);
        // The frame after this holds one command, so it overwrites only the first of 3000 slots.
        // The texture can be collected only if the list itself lets go of the others.
        list.Clear();
        list.AddText("short", null, 10, Vector2.Zero, Color.White);
        list.Clear();

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(drawn.IsAlive);
        Assert.Empty(list.Commands);
    }

    [Fact]
    public void The_commands_read_back_in_order_as_a_list_and_a_span_after_growing()
    {
        var list = new DrawList();
        for (var i = 0; i < 2500; i++)
            list.AddText(i.ToString(), null, 10, Vector2.Zero, Color.White);

        Assert.Equal(2500, list.Commands.Count);
        Assert.Equal("2499", list.Commands[2499].Text);
        Assert.Equal(Enumerable.Range(0, 2500).Select(i => i.ToString()), list.Commands.Select(c => c.Text));
        Assert.Equal("1000", list.Span[1000].Text);
        // The limit is the number of commands, so the index just past the last one throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Commands[2500]);
    }

    [Fact]
    public void Room_given_between_frames_holds_a_frame_of_that_many_commands_and_keeps_owners()
    {
        DrawList list = null!;
        var owner = new object();
        var room = 0;
        var texture = QuadTexture;
        // Starts at the maximum so that the first round's figure replaces it; the loop stops early
        // once a round allocates nothing.
        var allocated = long.MaxValue;
        // A fresh list each round: the least of a few, since the runtime now and then charges the thread itself.
        for (var round = 0; round < 3 && allocated > 0; round++)
        {
            list = new DrawList { RecordsOwners = true };
            list.Owner = owner;
            DrawTexturedQuads(list, 10);
            // Asks for the room while nothing is measured. The adds below must then fit without
            // growing.
            list.Clear(2000);
            room = list.Capacity;
            // Set again after the clear, so the owner check does not depend on what Clear does
            // with it.
            list.Owner = owner;

            // Only the adds are measured; the list, its room and the texture exist by now.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < DrawList.FirstRoom + 2000; i++)
                list.AddQuad(texture, new Rect(0, 0, 1, 1), new Vector2(i, 0), Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(room, list.Capacity);
        Assert.Equal(DrawList.FirstRoom + 2000, list.Count);
        // Each quad carries its index as its X, so slot 2999 must hold (2999, 0).
        Assert.Equal(new Vector2(2999, 0), list.Commands[2999].TopLeft);
        Assert.Same(owner, list.OwnerAt(2999));

        // Less room asked for later keeps what was made.
        list.Clear(10);
        Assert.Equal(room, list.Capacity);
        Assert.Empty(list.Commands);
    }

    /// <summary>
    /// Shared by drawing and expectation, so both commands refer to the same texture instance.
    /// </summary>
    private static readonly Texture QuadTexture = Texture.FromPixels("quad", 1, 1, new byte[4]);

    private static readonly FontHandle Serif = new("serif", "serif.ttf");

    /// <summary>
    /// The kind drawn first, then the kind that takes over its slot. Each pair differs in the
    /// fields it fills.
    /// </summary>
    public static TheoryData<string, string> SlotReuses => new()
    {
        { "text", "quad" },
        { "glyph", "quad" },
        { "clip", "quad" },
        { "quad", "text" },
        { "glyph", "text" },
    };

    [Theory]
    [MemberData(nameof(SlotReuses))]
    public void A_command_drawn_where_another_kind_was_keeps_nothing_of_it(string earlier, string later)
    {
        var list = new DrawList();
        Draw(list, earlier);
        list.Clear();
        Draw(list, later);

        var expected = later == "quad"
            ? new DrawCommand
            {
                Kind = DrawCommandKind.Quad,
                Texture = QuadTexture,
                Source = new Rect(0, 0, 1, 1),
                TopLeft = Vector2.Zero,
                TopRight = Vector2.UnitX,
                BottomRight = Vector2.One,
                BottomLeft = Vector2.UnitY,
                Color = Color.White,
            }
            : new DrawCommand { Kind = DrawCommandKind.Text, Text = "words", Font = Serif, FontSize = 12, TopLeft = new Vector2(3, 4), Color = Color.Red };
        // Compares the whole command, so a text, font, size or clip left from the earlier kind
        // fails here.
        Assert.Equal(expected, Assert.Single(list.Commands));
    }

    /// <summary>
    /// Adds one command of the given kind. Text and glyph use different words, sizes and colours,
    /// so a leftover cannot pass for the new value. A kind without a case of its own, here "clip",
    /// pushes a clip.
    /// </summary>
    private static void Draw(DrawList list, string kind)
    {
        switch (kind)
        {
            case "quad":
                list.AddQuad(QuadTexture, new Rect(0, 0, 1, 1), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
                break;
            case "text":
                list.AddText("words", Serif, 12, new Vector2(3, 4), Color.Red);
                break;
            case "glyph":
                list.AddGlyph("g", Serif, 14, new Vector2(3, 4), new Vector2(5, 6), 30f, Color.Blue);
                break;
            default:
                list.PushClip(new Rect(1, 2, 3, 4));
                break;
        }
    }
}
