using Lumbrel.Engine.Injection;

namespace Lumbrel.Framework.Core;

/// <summary>
/// The six ways the game's installers bind a class, each through the container's calls over a type given at run time:
/// one builder's code for every class bound, where a builder of each class is a class of its own that the runtime
/// makes at its first use.
/// </summary>
public static class BindingPatterns
{
    /// <summary>Its own type and every interface; a new component on its own object; one; made at once.</summary>
    public static void BindComponentWithInterfaces<T>(this DiContainer container) where T : Component =>
        container.BindInterfacesAndSelfTo(typeof(T)).FromNewComponentOnNewGameObject().AsSingle().NonLazy();

    /// <summary>Its own type only; a new component on its own object; one; made at once.</summary>
    public static void BindComponent<T>(this DiContainer container) where T : Component =>
        container.Bind(typeof(T)).FromNewComponentOnNewGameObject().AsSingle().NonLazy();

    /// <summary>Its own type and every interface; a new plain object; one; made at once.</summary>
    public static void BindPlainWithInterfaces<T>(this DiContainer container) =>
        container.BindInterfacesAndSelfTo(typeof(T)).AsSingle().NonLazy();

    /// <summary>Its own type only; a new plain object; one; made at once.</summary>
    public static void BindPlain<T>(this DiContainer container) =>
        container.Bind(typeof(T)).AsSingle().NonLazy();

    /// <summary>A contract served by a class; a new plain object; one; made when first asked for.</summary>
    public static void BindLazy<TContract, TConcrete>(this DiContainer container) where TConcrete : TContract =>
        container.Bind(typeof(TContract)).To(typeof(TConcrete)).AsSingle().Lazy();

    /// <summary>A hook a feature adds to another's life cycle: its own type and every interface; a new plain object; one; made when first asked for.</summary>
    public static void BindHook<T>(this DiContainer container) =>
        container.BindInterfacesAndSelfTo(typeof(T)).AsSingle().Lazy();

    /// <summary>A plain value under an id.</summary>
    public static void BindValue<T>(this DiContainer container, string id, T value) =>
        container.Bind<T>().WithId(id).FromInstance(value);
}
