using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Utils;

/// <summary>Builds the board's short placeholder clips: a length, a few scale or offset keys and the events the board listens to.</summary>
public sealed class ClipBuilder
{
    private readonly AnimationClip clip;

    public ClipBuilder(string name, float length, bool loop = false) => clip = new AnimationClip(name, length, loop);

    /// <summary>Uniform scale of the child at the path over the keys (time, value).</summary>
    public ClipBuilder Scale(string path, params (float Time, float Value)[] keys) => Curve(path, "LocalScale", keys);

    public ClipBuilder Curve(string path, string property, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        clip.SetCurve<Transform>(path, property, new AnimationCurve(frames));
        return this;
    }

    /// <summary>The alpha of the sprite of the child at the path over the keys (time, value); its red, green and blue stay.</summary>
    public ClipBuilder Fade(string path, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        clip.SetCurve(path, typeof(SpriteRenderer), "Color.a", new AnimationCurve(frames));
        return this;
    }

    public ClipBuilder Event(float time, string functionName)
    {
        clip.AddEvent(time, functionName);
        return this;
    }

    /// <summary>The clip's end calls the completion receiver.</summary>
    public ClipBuilder Completes() => Event(clip.Length, "OnAnimationComplete");

    public AnimationClip Build() => clip;
}
