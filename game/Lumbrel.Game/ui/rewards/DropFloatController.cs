using Lumbrel.Engine.Paths;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.UI.Rewards;

/// <summary>Flies an object along a curve between two points, such as a coin from a reward to the HUD's coin counter.</summary>
public static class DropFloatController
{
    public const float DEFAULT_DURATION = 0.5f;
    public const string FloatSpritePath = "FloatSprite";

    /// <summary>The registered HUD anchors by type, of this engine loop's game.</summary>
    public static Dictionary<DropFloatTerminalType, DropFloatTerminal> Terminals => LoopShared<TerminalSet>.Current.Terminals;

    /// <summary>The curve's middle point: a quarter of the way across, three quarters of the way up or down.</summary>
    public static Vector3 MiddlePoint(Vector3 start, Vector3 end) =>
        new((3f * start.X + end.X) / 4f, (start.Y + 3f * end.Y) / 4f, (start.Z + end.Z) / 2f);

    /// <summary>Flies the object from the start point to the end point; the callback gets the object when it lands and decides its fate.</summary>
    public static void Play(Transform startPoint, Transform endPoint, GameObject flying, float duration = DEFAULT_DURATION,
        Action<GameObject>? callback = null, bool changeParent = true)
    {
        var start = startPoint.Position;
        var end = endPoint.Position;
        flying.Transform.Position = start;
        if (changeParent)
        {
            var canvas = startPoint.GameObject.GetComponentInParent<Canvas>();
            if (canvas != null)
                flying.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        }
        var path = new SplinePath(PathType.CatmullRom, [start, MiddlePoint(start, end), end]);
        flying.Transform.DOPath(path, duration).SetUpdate(true).OnComplete(() => callback?.Invoke(flying));
    }

    public static void Play(DropFloatTerminalType start, Transform endPoint, GameObject flying, float duration = DEFAULT_DURATION, Action<GameObject>? callback = null)
    {
        if (Terminal(start, flying, callback) is { } from)
            Play(from, endPoint, flying, duration, callback);
    }

    public static void Play(Transform startPoint, DropFloatTerminalType end, GameObject flying, float duration = DEFAULT_DURATION, Action<GameObject>? callback = null)
    {
        if (Terminal(end, flying, callback) is { } to)
            Play(startPoint, to, flying, duration, callback);
    }

    public static void Play(DropFloatTerminalType start, DropFloatTerminalType end, GameObject flying, float duration = DEFAULT_DURATION, Action<GameObject>? callback = null)
    {
        if (Terminal(start, flying, callback) is { } from && Terminal(end, flying, callback) is { } to)
            Play(from, to, flying, duration, callback);
    }

    /// <summary>Flies a picture: a copy of the float sprite template made under the start point.</summary>
    public static void Play(Transform startPoint, Transform endPoint, Sprite sprite, float duration = DEFAULT_DURATION,
        Action<GameObject>? callback = null, bool changeParent = true) =>
        Play(startPoint, endPoint, GetDefaultObject(sprite, startPoint), duration, callback, changeParent);

    public static void Play(Transform startPoint, DropFloatTerminalType end, Sprite sprite, float duration = DEFAULT_DURATION, Action<GameObject>? callback = null) =>
        Play(startPoint, end, GetDefaultObject(sprite, startPoint), duration, callback);

    public static void Play(DropFloatTerminalType start, Transform endPoint, Sprite sprite, float duration = DEFAULT_DURATION, Action<GameObject>? callback = null)
    {
        if (Terminals.TryGetValue(start, out var from))
            Play(from.Transform, endPoint, GetDefaultObject(sprite, from.Transform), duration, callback);
        else
            Unregistered(start);
    }

    public static void Play(DropFloatTerminalType start, DropFloatTerminalType end, Sprite sprite, float duration = DEFAULT_DURATION, Action<GameObject>? callback = null)
    {
        if (Terminals.TryGetValue(start, out var from))
            Play(from.Transform, end, GetDefaultObject(sprite, from.Transform), duration, callback);
        else
            Unregistered(start);
    }

    /// <summary>A copy of the float sprite template under the start point, showing the sprite.</summary>
    public static GameObject GetDefaultObject(Sprite sprite, Transform startPoint)
    {
        // The loop's own template: loops side by side never share one.
        var template = Engine.Resources.Resources.Load<GameObject>(FloatSpritePath)
            ?? throw new InvalidOperationException("The float sprite template is not registered.");
        var copy = EngineObject.Instantiate(template, startPoint);
        var image = copy.GetComponentInChildren<Image>(includeInactive: true);
        if (image != null)
            image.Sprite = sprite;
        return copy;
    }

    public static GameObject? GetDefaultObject(Sprite sprite, DropFloatTerminalType startPoint)
    {
        if (Terminals.TryGetValue(startPoint, out var from))
            return GetDefaultObject(sprite, from.Transform);
        Unregistered(startPoint);
        return null;
    }

    private static Transform? Terminal(DropFloatTerminalType type, GameObject flying, Action<GameObject>? callback)
    {
        if (Terminals.TryGetValue(type, out var terminal) && !terminal.IsDestroyed)
            return terminal.Transform;
        // The flight cannot happen, but whoever waits for the landing still hears of it.
        Unregistered(type);
        callback?.Invoke(flying);
        return null;
    }

    private static void Unregistered(DropFloatTerminalType type) =>
        LogManager.sendLogErrorEvent("No drop float terminal of type " + type, className: nameof(DropFloatController));

    private sealed class TerminalSet
    {
        public readonly Dictionary<DropFloatTerminalType, DropFloatTerminal> Terminals = new();
    }
}
