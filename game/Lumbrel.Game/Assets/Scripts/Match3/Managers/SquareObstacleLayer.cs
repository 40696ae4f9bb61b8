using Lumbrel.Engine.Pools;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// One layer of obstacles kept a square each (the biscuit floor, the ice): their models, their objects on the board,
/// the locks that hold them, and the gate every hit on the layer passes first.
/// </summary>
public sealed class SquareObstacleLayer(string kindWord, Func<ObstacleType, bool> isKind)
{
    private readonly Dictionary<SquarePosition, ObstacleModel> models = new();
    private readonly Dictionary<SquarePosition, ObstacleController> objects = new();
    private readonly Dictionary<int, int> locks = new();

    public IReadOnlyDictionary<SquarePosition, ObstacleModel> Models => models;

    public IReadOnlyDictionary<SquarePosition, ObstacleController> Objects => objects;

    public void Clear()
    {
        var pool = ObjectPool.Current;
        foreach (var controller in objects.Values)
        {
            controller.Clear();
            pool.DespawnIfSpawned(controller);
        }
        objects.Clear();
        models.Clear();
        locks.Clear();
    }

    /// <summary>Puts an obstacle of the layer on the square; a kind of another layer is refused with a developer log.</summary>
    public void CreateModel(SquareModel square, ObstacleType obstacleType)
    {
        var model = isKind(obstacleType) ? ObstacleModelFactory.Create(obstacleType, square.pos, -1) : null;
        if (model == null)
        {
            LogManager.sendLogErrorEvent(ObstacleManager.UnknownKindMessage + (int)obstacleType + " as " + kindWord + " at " + square.pos.ToString());
            return;
        }
        models[square.pos] = model;
        LimitManager.Instance?.AddToCounter(square, obstacleType);
    }

    /// <summary>Spawns the square's object for its model, once; the fallback adds a controller to a template without one.</summary>
    public void CreateObject(SquarePosition position, GameObject template, Transform? root, Func<GameObject, ObstacleController> fallback)
    {
        if (!models.TryGetValue(position, out var model) || objects.ContainsKey(position))
            return;
        var at2 = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? Vector2.Zero;
        var at = new Vector3(at2.X, at2.Y, 0f);
        var view = ObjectPool.Current.Spawn(template, at, Quaternion.Identity, root ?? BoardManager.Instance?.Match3Roots);
        view.Transform.Position = at;
        var controller = view.GetComponent<ObstacleController>() ?? fallback(view);
        controller.SetModel(model);
        controller.UpdateView();
        controller.SetSortingOrder(position);
        objects[position] = controller;
    }

    /// <summary>
    /// Pass without an obstacle; Deny when locked, for a refused source (the hammer always lands) or within the delay
    /// unless forced. A landing hit stamps the model's hit time and is left to the caller (null).
    /// </summary>
    public TriggerResult? Gate(SquarePosition position, TriggerSource source, bool forceTrigger, out ObstacleModel model)
    {
        if (!models.TryGetValue(position, out model!))
            return TriggerResult.Pass;
        if (IsLocked(position))
            return TriggerResult.Deny;
        if (!model.CheckTriggerSource(source, null) && source != TriggerSource.Hammer)
            return TriggerResult.Deny;
        var now = ElementClock.Now;
        if (!forceTrigger && now - model.lastHitTime < model.triggerDelay)
            return TriggerResult.Deny;
        model.lastHitTime = now;
        return null;
    }

    /// <summary>New obstacle of the type on the square, waiting out its delay from now, shown on its object if it has one; false for no such kind.</summary>
    public bool Replace(SquarePosition position, ObstacleType type)
    {
        var model = ObstacleModelFactory.Create(type, position, -1);
        if (model == null)
            return false;
        model.lastHitTime = ElementClock.Now;
        models[position] = model;
        if (objects.TryGetValue(position, out var controller))
        {
            controller.SetModel(model);
            controller.UpdateView();
        }
        return true;
    }

    public void SetModel(SquarePosition position, ObstacleModel model) => models[position] = model;

    public void RemoveModel(SquarePosition position) => models.Remove(position);

    public void RemoveObject(SquarePosition position) => objects.Remove(position);

    /// <summary>Forgets the square's object only while it is still this one (a new one may have come since).</summary>
    public void RemoveObject(SquarePosition position, ObstacleController controller)
    {
        if (objects.TryGetValue(position, out var current) && current == controller)
            objects.Remove(position);
    }

    public bool IsLocked(SquarePosition position) => locks.GetValueOrDefault(position.hash) > 0;

    public void Lock(SquarePosition position) => locks[position.hash] = locks.GetValueOrDefault(position.hash) + 1;

    public void Unlock(SquarePosition position)
    {
        if (locks.TryGetValue(position.hash, out var count) && count > 0)
            locks[position.hash] = count - 1;
    }

    public void SetShown(SquarePosition position, bool shown)
    {
        if (objects.TryGetValue(position, out var controller))
            controller.GameObject.SetActive(shown);
    }
}
