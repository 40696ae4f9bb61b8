using Lumbrel.Engine.Injection;

namespace Lumbrel.Framework.Core;

/// <summary>The six ways the game's installers bind a class.</summary>
public static class BindingPatterns
{
    /// <summary>Its own type and every interface; a new component on its own object; one; made at once.</summary>
    public static void BindComponentWithInterfaces<T>(this DiContainer container) where T : Component =>
        container.BindInterfacesAndSelfTo<T>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();

    /// <summary>Its own type only; a new component on its own object; one; made at once.</summary>
    public static void BindComponent<T>(this DiContainer container) where T : Component =>
        container.Bind<T>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();

    /// <summary>Its own type and every interface; a new plain object; one; made at once.</summary>
    public static void BindPlainWithInterfaces<T>(this DiContainer container) =>
        container.BindInterfacesAndSelfTo<T>().AsSingle().NonLazy();

    /// <summary>Its own type only; a new plain object; one; made at once.</summary>
    public static void BindPlain<T>(this DiContainer container) =>
        container.Bind<T>().AsSingle().NonLazy();

    /// <summary>A contract served by a class; a new plain object; one; made when first asked for.</summary>
    public static void BindLazy<TContract, TConcrete>(this DiContainer container) where TConcrete : TContract =>
        container.Bind<TContract>().To<TConcrete>().AsSingle().Lazy();

    /// <summary>A hook a feature adds to another's life cycle: its own type and every interface; a new plain object; one; made when first asked for.</summary>
    public static void BindHook<T>(this DiContainer container) =>
        container.BindInterfacesAndSelfTo<T>().AsSingle().Lazy();

    /// <summary>A plain value under an id.</summary>
    public static void BindValue<T>(this DiContainer container, string id, T value) =>
        container.Bind<T>().WithId(id).FromInstance(value);
}
