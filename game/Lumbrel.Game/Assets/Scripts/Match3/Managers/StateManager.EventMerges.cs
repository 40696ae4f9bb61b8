using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Events.Weekly;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>Event points earned on the board during play, each shown as a token over its square.</summary>
public partial class StateManager
{
    public const string OrangeLimitKey = "OrangeEvent.OrangeLimit";
    public const int DefaultOrangeLimit = 50;
    public const int DefaultOrangeReward = 1;
    public const string NoteLimitKey = "MusicEvent.NoteLimit";
    public const int DefaultNoteLimit = 15;

    /// <summary>
    /// A power-up created by a match on a running main level earns the orange event its kind's oranges, up to the
    /// level's limit; the earned oranges show as a token over the square.
    /// </summary>
    public void RegisterOrangeEventMerge(SquarePosition position, DropType powerUpType)
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        if (!serviceProvider.WeeklyEventManager.IsEventActive(WeeklyEventType.OrangeEvent))
            return;
        if (levelManager.currentLevel?.type != LevelType.Master || OrangeRewardKey(powerUpType) is not { } rewardKey)
            return;
        var reward = Config(rewardKey, DefaultOrangeReward);
        var limit = Config(OrangeLimitKey, DefaultOrangeLimit);
        var amount = Math.Clamp(reward, 0, Math.Max(0, limit - _orangeEventHelper.earned));
        if (amount <= 0)
            return;
        ShowOrangeToken(position, amount);
        _orangeEventHelper.RegisterMerge(amount);
    }

    /// <summary>A power-up combination on a running main level earns the music event one note, up to the level's limit.</summary>
    public void RegisterMusicEventCombo()
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        if (!serviceProvider.WeeklyEventManager.IsEventActive(WeeklyEventType.MusicEvent))
            return;
        if (levelManager.currentLevel?.type != LevelType.Master)
            return;
        var amount = Math.Clamp(1, 0, Math.Max(0, Config(NoteLimitKey, DefaultNoteLimit) - _musicEventHelper.earned));
        if (amount > 0)
            _musicEventHelper.RegisterMerge(amount);
    }

    /// <summary>
    /// A berry taken off the board of a main level that has not failed earns the drop event one berry, up to the
    /// level's limit; a berry still under an obstacle earns nothing.
    /// </summary>
    private void RegisterDropEventBerry(SquareModel square)
    {
        if (state == BoardState.Fail || square.HasObstacle())
            return;
        if (!serviceProvider.WeeklyEventManager.IsEventActive(WeeklyEventType.DropEvent))
            return;
        if (levelManager.currentLevel?.type != LevelType.Master)
            return;
        var limit = Config(DropEventHelper.BERRY_LIMIT, DropEventHelper.DefaultBerryLimit);
        var amount = Math.Clamp(1, 0, Math.Max(0, limit - _dropEventHelper.GetEarnedAmount()));
        if (amount > 0)
            _dropEventHelper.RegisterMerge(amount);
    }

    /// <summary>The setting that prices a power-up kind in oranges; none for other kinds.</summary>
    public static string? OrangeRewardKey(DropType powerUpType) => powerUpType switch
    {
        DropType.Bomb => "OrangeEvent.Bomb.Reward",
        DropType.FireworkHorizontal or DropType.FireworkVertical => "OrangeEvent.Firework.Reward",
        DropType.Rainbow => "OrangeEvent.Rainbow.Reward",
        DropType.Plane => "OrangeEvent.Plane.Reward",
        _ => null,
    };

    private void ShowOrangeToken(SquarePosition position, int amount)
    {
        var world = boardManager.SquarePositionToRealGlobalPosition(position);
        var at = new Vector3(world.X, world.Y, 0f);
        var template = Resources.Load<GameObject>(OrangeEventTweenComponent.TemplatePath);
        if (template == null)
            return;
        var pool = ObjectPool.Current;
        var token = pool.Spawn(template, at, Quaternion.Identity, boardManager.animationsRoot);
        token.Transform.Position = at;
        token.Transform.LocalScale = Vector3.One;
        var screen = boardManager.boardCamera?.WorldToScreenPoint(at) ?? at;
        token.GetComponent<OrangeEventTweenComponent>()?.SetView(amount, new Vector2(screen.X, screen.Y));
        Tweens.DelayedCall(OrangeEventTweenComponent.Lifetime, () =>
        {
            if (pool.IsSpawned(token))
                pool.Despawn(token);
        }, ignoreTimeScale: true);
    }
}
