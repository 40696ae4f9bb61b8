using Lumbrel.Framework.UiKit;
using System.Collections.Concurrent;
using Lumbrel.Map.Art;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The figures of the map's characters, painted in code in the map's isometric style: every pose's frames seen from
/// the front (facing down-left) and from the back (facing up-right); the other two facings are these mirrored.
/// Each look is painted once per process.
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// Pixels per world unit of the figures: twice the map's, as cutscenes bring the camera close to them; a look's
    /// frames together hold some 1.4 MB of pixels, painted once per look for every character wearing it.
    /// </summary>
    public const float PixelsPerUnit = 2f * IsoPainter.PixelsPerUnit;

    private static readonly ConcurrentDictionary<string, Lazy<Sprite[][][]>> Painted = new(StringComparer.Ordinal);

    /// <summary>The number of frames a pose is drawn with.</summary>
    public static int FrameCount(CharacterPose pose) => pose switch
    {
        CharacterPose.Walk => 4,
        CharacterPose.Sit or CharacterPose.Think => 1,
        _ => 2,
    };

    /// <summary>Paints every frame of a look now, on any thread, so that the first frame to show it finds them.</summary>
    public static void PaintAhead(string lookName, CharacterLook look) => Frame(lookName, look, CharacterPose.Idle, back: false, frame: 0);

    /// <summary>Asks for every frame of a look to go to the screen ahead of its first showing, painting them first when they are not yet.</summary>
    public static void PrepareTextures(string lookName, CharacterLook look, RenderSystem renderSystem)
    {
        if (!Painted.TryGetValue(lookName, out var lazy))
            lazy = PaintLater(lookName, look);
        foreach (var pose in lazy.Value)
        {
            foreach (var side in pose)
            {
                foreach (var sprite in side)
                    renderSystem.PrepareTexture(sprite.Texture);
            }
        }
    }

    /// <summary>A frame of a look's pose, from the back or the front.</summary>
    public static Sprite Frame(string lookName, CharacterLook look, CharacterPose pose, bool back, int frame)
    {
        // Looked up first, so that the drawn frames of every character cost no allocation.
        if (!Painted.TryGetValue(lookName, out var lazy))
            lazy = PaintLater(lookName, look);
        var frames = lazy.Value;
        var poseFrames = frames[(int)pose][back ? 1 : 0];
        return poseFrames[((frame % poseFrames.Length) + poseFrames.Length) % poseFrames.Length];
    }

    // Apart from Frame, so that its closure is made only for a look not yet painted.
    private static Lazy<Sprite[][][]> PaintLater(string lookName, CharacterLook look) =>
        Painted.GetOrAdd(lookName, _ => new Lazy<Sprite[][][]>(() => PaintAll(lookName, look)));

    private static Sprite[][][] PaintAll(string lookName, CharacterLook look)
    {
        var poses = Enum.GetValues<CharacterPose>();
        var all = new Sprite[poses.Length][][];
        foreach (var pose in poses)
        {
            all[(int)pose] = new Sprite[2][];
            for (var side = 0; side < 2; side++)
            {
                var count = FrameCount(pose);
                var frames = new Sprite[count];
                for (var f = 0; f < count; f++)
                {
                    var painter = new IsoPainter(PixelsPerUnit);
                    if (look.Pet)
                        PaintPet(painter, look, pose, side == 1, f);
                    else
                        PaintPerson(painter, look, pose, side == 1, f);
                    frames[f] = painter.ToSprite($"character_{lookName}_{pose}_{side}_{f}");
                }
                all[(int)pose][side] = frames;
            }
        }
        return all;
    }

    // Drawn facing +y of the painter (towards the viewer's lower left); x runs across the body.
    private static void PaintPerson(IsoPainter p, CharacterLook look, CharacterPose pose, bool back, int frame)
    {
        var h = look.Height;
        var sitting = pose is CharacterPose.Sit or CharacterPose.SitEat;
        var hip = sitting ? 0.42f : 0.62f * h;
        var bob = pose == CharacterPose.Idle && frame == 1 ? 0.015f : 0f;
        if (pose == CharacterPose.Walk)
            bob = frame % 2 == 1 ? 0.03f : 0f;

        if (sitting)
        {
            // Thighs forward on the seat, shins down in front of it.
            Leg(p, -0.15f, 0f, 0.34f, 0.12f, 0.34f, 0.1f, look.Bottom, back);
            Leg(p, 0.03f, 0f, 0.34f, 0.12f, 0.34f, 0.1f, look.Bottom, back);
            var shinY = back ? -0.42f : 0.3f;
            p.Box(-0.15f, shinY, 0f, 0.12f, 0.12f, 0.36f, look.Bottom).Box(0.03f, shinY, 0f, 0.12f, 0.12f, 0.36f, look.Bottom);
            p.Box(-0.15f, shinY, 0f, 0.12f, 0.14f, 0.06f, look.Shoes).Box(0.03f, shinY, 0f, 0.12f, 0.14f, 0.06f, look.Shoes);
        }
        else
        {
            var stride = pose == CharacterPose.Walk ? (frame switch { 0 => 0.12f, 2 => -0.12f, _ => 0f }) : 0f;
            if (back)
                stride = -stride;
            p.Box(-0.15f, -0.06f + stride, 0f, 0.12f, 0.12f, hip, look.Bottom).Box(-0.15f, -0.06f + stride, 0f, 0.12f, 0.15f, 0.06f, look.Shoes);
            p.Box(0.03f, -0.06f - stride, 0f, 0.12f, 0.12f, hip, look.Bottom).Box(0.03f, -0.06f - stride, 0f, 0.12f, 0.15f, 0.06f, look.Shoes);
        }

        var torso = hip + bob;
        var torsoTop = torso + 0.48f * h;
        p.Box(-0.18f, -0.1f, torso, 0.36f, 0.2f, 0.48f * h, look.Top);
        var swing = pose == CharacterPose.Walk ? (frame switch { 0 => -0.1f, 2 => 0.1f, _ => 0f }) : 0f;
        Arm(p, -0.27f, torsoTop, -swing, ArmPose(pose, frame, left: true), look, back);
        Arm(p, 0.18f, torsoTop, swing, ArmPose(pose, frame, left: false), look, back);

        var head = torsoTop + 0.2f;
        p.Box(-0.05f, -0.04f, torsoTop - 0.02f, 0.1f, 0.08f, 0.08f, look.Skin);
        if (back)
        {
            p.Disc(0f, 0f, head, 0.2f, 0.2f, look.Skin);
            p.Disc(0f, -0.02f, head + 0.02f, 0.21f, 0.21f, look.Hair);
            if (look.LongHair)
                p.Box(-0.17f, -0.14f, head - 0.28f, 0.34f, 0.1f, 0.3f, look.Hair);
        }
        else
        {
            if (look.LongHair)
                p.Box(-0.19f, -0.16f, head - 0.26f, 0.38f, 0.1f, 0.32f, look.Hair);
            p.Disc(0f, 0f, head, 0.2f, 0.2f, look.Skin);
            p.Disc(0.02f, -0.06f, head + 0.1f, 0.19f, 0.12f, look.Hair);
            var blink = pose == CharacterPose.Idle && frame == 1;
            var eyeHeight = blink ? 0.008f : 0.025f;
            p.Disc(-0.09f, 0.12f, head + 0.01f, 0.02f, eyeHeight, P.Soot).Disc(-0.01f, 0.17f, head + 0.01f, 0.02f, eyeHeight, P.Soot);
            var mouthOpen = pose is CharacterPose.Talk or CharacterPose.Cheer or CharacterPose.SitEat or CharacterPose.Eat or CharacterPose.PhoneCall && frame == 1;
            p.Disc(-0.05f, 0.15f, head - 0.08f, 0.04f, mouthOpen ? 0.03f : 0.012f, P.Rose);
        }
    }

    private static void Leg(IsoPainter p, float x, float y, float z, float width, float length, float thickness, Color color, bool back) =>
        p.Box(x, back ? y - length : y, z, width, length, thickness, color);

    private enum Raise
    {
        Down,
        Up,
        Half,
        ToMouth,
        ToEar,
    }

    private static Raise ArmPose(CharacterPose pose, int frame, bool left) => pose switch
    {
        CharacterPose.Wave when !left => frame == 0 ? Raise.Up : Raise.Half,
        CharacterPose.Cheer => frame == 0 ? Raise.Up : Raise.Half,
        CharacterPose.Think when !left => Raise.ToMouth,
        CharacterPose.Talk when !left => frame == 0 ? Raise.Half : Raise.Down,
        CharacterPose.SitEat or CharacterPose.Eat when !left => frame == 0 ? Raise.ToMouth : Raise.Half,
        CharacterPose.PhoneCall when !left => Raise.ToEar,
        _ => Raise.Down,
    };

    private static void Arm(IsoPainter p, float x, float shoulder, float swing, Raise raise, CharacterLook look, bool back)
    {
        const float width = 0.09f;
        switch (raise)
        {
            case Raise.Up or Raise.Half:
                RaisedArm(p, x, shoulder, raise, look);
                break;
            case Raise.ToMouth:
                var forward = back ? -0.2f : 0.1f;
                p.Box(x, -0.05f, shoulder - 0.3f, width, 0.1f, 0.28f, look.Top).Box(x - 0.08f, forward, shoulder - 0.12f, width, 0.12f, 0.1f, look.Top)
                    .Disc(x - 0.04f, forward + 0.12f, shoulder - 0.02f, 0.055f, 0.055f, look.Skin);
                break;
            case Raise.ToEar:
                // The elbow out to the side, the forearm up, the phone held beside the head, clear of it.
                p.Box(x, -0.05f, shoulder - 0.12f, 0.28f, 0.1f, 0.1f, look.Top).Box(x + 0.2f, -0.05f, shoulder - 0.08f, width, 0.1f, 0.3f, look.Top)
                    .Box(x + 0.2f, -0.12f, shoulder + 0.08f, 0.07f, 0.1f, 0.3f, P.Soot)
                    .Disc(x + 0.26f, -0.04f, shoulder + 0.2f, 0.06f, 0.06f, look.Skin);
                break;
            default:
                p.Box(x, -0.05f + swing, shoulder - 0.42f, width, 0.1f, 0.42f, look.Top).Disc(x + width / 2f, swing, shoulder - 0.44f, 0.05f, 0.05f, look.Skin);
                break;
        }
    }

    // The arm held up and out to its side, from behind the shoulder, so that the hand shows clear of the head.
    private static void RaisedArm(IsoPainter p, float x, float shoulder, Raise raise, CharacterLook look)
    {
        const float width = 0.09f;
        var outward = x < 0f ? -1f : 1f;
        var from = IsoPainter.Project(x + width / 2f, 0f, shoulder - 0.05f);
        var hand = from + (raise == Raise.Up ? new Vector2(0.17f * outward, 0.26f) : new Vector2(0.2f * outward, 0.13f));
        p.Line(from, hand, 0.1f, IsoPainter.Shade(look.Top, 0.78f)).Line(from, hand, 0.06f, look.Top).Ellipse(hand, 0.055f, 0.055f, look.Skin);
    }

    // A small round bird or animal: body, head, beak or snout, two feet.
    private static void PaintPet(IsoPainter p, CharacterLook look, CharacterPose pose, bool back, int frame)
    {
        var bob = (pose == CharacterPose.Walk && frame % 2 == 1) || (pose == CharacterPose.Idle && frame == 1) ? 0.03f : 0f;
        var step = pose == CharacterPose.Walk ? (frame % 2 == 0 ? 0.05f : -0.05f) : 0f;
        p.Box(-0.1f, step, 0f, 0.06f, 0.1f, 0.12f, look.Shoes).Box(0.04f, -step, 0f, 0.06f, 0.1f, 0.12f, look.Shoes);
        p.Disc(0f, 0f, 0.3f + bob, 0.24f, 0.19f, look.Top);
        var headZ = 0.56f + bob;
        p.Disc(0f, back ? -0.05f : 0.08f, headZ, 0.14f, 0.14f, look.Hair);
        if (!back)
        {
            p.Disc(-0.05f, 0.2f, headZ - 0.02f, 0.08f, 0.04f, look.Skin);
            p.Disc(-0.07f, 0.15f, headZ + 0.05f, 0.02f, 0.02f, P.Soot).Disc(0.04f, 0.16f, headZ + 0.05f, 0.02f, 0.02f, P.Soot);
        }
        if (pose is CharacterPose.Wave or CharacterPose.Cheer)
            p.Disc(0.2f, 0f, 0.4f + (frame == 0 ? 0.1f : 0f), 0.1f, 0.05f, look.Top);
    }
}
