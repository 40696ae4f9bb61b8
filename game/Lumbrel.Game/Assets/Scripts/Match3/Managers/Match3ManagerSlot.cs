using System.Reflection;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// One board manager of the puzzle scene as the level session sees it: its scene instance, how it is initialised
/// for a level and cleared after one, and how its static instance is forgotten when the scene is left.
/// </summary>
public sealed class Match3ManagerSlot
{
    private readonly Func<object?> instance;
    private readonly Action forget;
    private readonly Action<object, LevelModel>? init;

    private Match3ManagerSlot(Type type, Func<object?> instance, Action forget, Action<object, LevelModel>? init)
    {
        Type = type;
        this.instance = instance;
        this.forget = forget;
        this.init = init;
    }

    public Type Type { get; }

    public string Name => Type.Name;

    /// <summary>The scene's instance, or none while the puzzle scene is not loaded.</summary>
    public object? Instance => instance();

    /// <summary>
    /// The slot of a manager reached through its static <c>Instance</c>. A manager that has no level state of its
    /// own yet (not an <see cref="IMatch3Manager"/>) keeps its place in the orders and is skipped until it has;
    /// <paramref name="init"/> replaces the common initialisation where a manager needs another call.
    /// </summary>
    public static Match3ManagerSlot Of<T>(Action<T, LevelModel>? init = null) where T : class
    {
        // The managers keep their setters private; this is the one place that forgets them from outside.
        var property = typeof(T).GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException(typeof(T).Name + " has no static Instance.");
        return new Match3ManagerSlot(typeof(T), () => property.GetValue(null), () => property.SetValue(null, null),
            init == null ? null : (manager, model) => init((T)manager, model));
    }

    public void Init(LevelModel levelModel)
    {
        var manager = Instance;
        if (manager == null)
            return;
        if (init != null)
            init(manager, levelModel);
        else
            (manager as IMatch3Manager)?.Init(levelModel);
    }

    public void Clear() => (Instance as IMatch3Manager)?.Clear();

    public void Forget() => forget();

    public override string ToString() => Name;
}
