/*
 * Checks when LastDrawnCommands reports that a new frame repeats the one it kept. Frame builds the
 * same five commands afresh on each call, and each entry of Changes alters or adds one command,
 * which must be enough to break the repeat. The other tests cover state outside the command list:
 * changes inside a texture, no frame kept yet, a forgotten frame and a shorter frame kept after a
 * longer one.
 */
using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.Tests.Rendering;

public sealed class LastDrawnCommandsTests
{
    private static readonly Texture Picture = Texture.FromPixels("picture", 2, 2, new byte[16]);
    /// <summary>
    /// Shared by all frames on purpose: the "another font" case expects a new handle with these
    /// same arguments to count as different, so a handle made per frame would never repeat.
    /// </summary>
    private static readonly FontHandle Font = new("font", "font.ttf");

    // A frame of a quad, a clipped text and a line, as a scene draws them.
    private static DrawList Frame(Action<DrawList>? change = null)
    {
        // Pushing and popping a clip add commands too, so the indices that Changes uses are 0
        // quad, 1 clip push, 2 text, 3 clip pop and 4 line.
        var list = new DrawList();
        list.AddQuad(Picture, new Rect(0, 0, 2, 2), Vector2.Zero, new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10), Color.White);
        list.PushClip(new Rect(0, 0, 50, 50));
        // A text made anew each frame, as a counter's is: equal texts repeat.
        list.AddText(string.Concat("coins ", 12.ToString()), Font, 24, new Vector2(4, 4), Color.Black);
        list.PopClip();
        list.AddLine(Vector2.Zero, Vector2.One, 2, Color.Red);
        change?.Invoke(list);
        return list;
    }

    /// <summary>
    /// Returns a reference into the list's own storage, so assigning to a field edits the recorded
    /// command and not a copy. The index must be below the command count, since GetReference does
    /// not check for an empty span.
    /// </summary>
    private static ref DrawCommand At(DrawList list, int index) =>
        ref System.Runtime.InteropServices.MemoryMarshal.GetReference(list.Span[index..]);

    public static TheoryData<string, Action<DrawList>> Changes() => new()
    {
        { "a command more", list => list.AddFilledRect(new Rect(0, 0, 1, 1), Color.Blue) },
        { "a corner moved", list => At(list, 0).BottomRight = new Vector2(10, 11) },
        { "another colour", list => At(list, 0).Color = Color.Gray },
        { "another texture", list => At(list, 0).Texture = Texture.FromPixels("other", 2, 2, new byte[16]) },
        { "another source", list => At(list, 0).Source = new Rect(1, 0, 1, 2) },
        { "another clip", list => At(list, 1).Clip = new Rect(0, 0, 40, 50) },
        { "another text", list => At(list, 2).Text = "coins 13" },
        { "another font", list => At(list, 2).Font = new FontHandle("font", "font.ttf") },
        { "another size", list => At(list, 2).FontSize = 25 },
        { "turned", list => At(list, 2).Rotation = 1 },
        { "another kind", list => At(list, 4).Kind = DrawCommandKind.FilledQuad },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_that_differs_in_anything_drawn_does_not_repeat_the_kept_one(string change, Action<DrawList> apply)
    {
        var kept = new LastDrawnCommands();
        kept.Keep(Frame());

        // A separately built equal frame must repeat first; otherwise the refusal below would
        // prove nothing about the change.
        Assert.True(kept.Repeats(Frame().Span));
        Assert.False(kept.Repeats(Frame(apply).Span), change);
    }

    [Fact]
    public void A_texture_whose_pixels_or_filter_changed_since_it_was_drawn_does_not_repeat()
    {
        var texture = Texture.FromPixels("painted", 1, 1, new byte[4]);
        var list = new DrawList();
        list.AddQuad(texture, new Rect(0, 0, 1, 1), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
        var kept = new LastDrawnCommands();
        kept.Keep(list);

        // The list and its texture reference stay the same here, so only texture state remembered
        // by Keep can reveal the change.
        texture.MarkPixelsChanged();
        Assert.False(kept.Repeats(list.Span));
        kept.Keep(list);
        Assert.True(kept.Repeats(list.Span));

        texture.Smooth = !texture.Smooth;
        Assert.False(kept.Repeats(list.Span));
    }

    [Fact]
    public void Nothing_repeats_before_a_frame_is_kept_or_once_it_is_forgotten_and_a_shorter_frame_replaces_a_longer()
    {
        var kept = new LastDrawnCommands();
        // An empty list does not match "no frame kept", though it does match an empty frame that
        // was kept, as the end of this test shows.
        Assert.False(kept.Repeats(new DrawList().Span));

        kept.Keep(Frame());
        kept.Forget();
        Assert.False(kept.HasFrame);
        Assert.False(kept.Repeats(Frame().Span));

        var empty = new DrawList();
        kept.Keep(Frame());
        // Commands left over from the longer frame must not take part in later comparisons.
        kept.Keep(empty);
        Assert.True(kept.Repeats(empty.Span));
        Assert.False(kept.Repeats(Frame().Span));
    }
}
