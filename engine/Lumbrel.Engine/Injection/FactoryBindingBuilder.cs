namespace Lumbrel.Engine.Injection;

/// <summary>The fluent settings of a factory binding: how its Create makes values. The factory itself is one per binding.</summary>
public sealed class FactoryBindingBuilder<TValue, TFactory> where TFactory : PlaceholderFactoryBase
{
    private readonly BindingInfo info;
    private Func<DiContainer, object[], object?>? recipe;

    internal FactoryBindingBuilder(BindingInfo info)
    {
        this.info = info;
        info.Source = BindingSource.Method;
        info.Scope = BindingScope.Cached;
        info.Method = MakeFactory;
    }

    /// <summary>Binds the factory under an id.</summary>
    public FactoryBindingBuilder<TValue, TFactory> WithId(object id)
    {
        info.Id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    /// <summary>Makes values with the container (a component on a new object for components); the default.</summary>
    public FactoryBindingBuilder<TValue, TFactory> FromNew()
    {
        recipe = null;
        return this;
    }

    /// <summary>Makes each value as a component on a new object named after its type.</summary>
    public FactoryBindingBuilder<TValue, TFactory> FromNewComponentOnNewGameObject()
    {
        recipe = static (container, arguments) => container.InstantiateComponentOnNewGameObject(typeof(TValue), arguments);
        return this;
    }

    /// <summary>Makes each value with a method.</summary>
    public FactoryBindingBuilder<TValue, TFactory> FromMethod(Func<DiContainer, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        recipe = (container, _) => method(container);
        return this;
    }

    /// <summary>Makes each value with a factory of the game's own, made once by the container.</summary>
    public FactoryBindingBuilder<TValue, TFactory> FromFactory<TCustom>() where TCustom : IFactory<TValue>
    {
        TCustom? custom = default;
        recipe = (container, _) => (custom ??= container.Instantiate<TCustom>()).Create();
        return this;
    }

    /// <summary>Makes the factory when the context finishes installing.</summary>
    public FactoryBindingBuilder<TValue, TFactory> NonLazy()
    {
        info.NonLazy = true;
        return this;
    }

    private object MakeFactory(DiContainer container)
    {
        var factory = (TFactory)container.Instantiate(typeof(TFactory));
        factory.Recipe = recipe;
        return factory;
    }
}

/// <summary>The fluent settings of a factory binding whose Create takes a value.</summary>
public sealed class FactoryBindingBuilder<TParam, TValue, TFactory> where TFactory : PlaceholderFactoryBase
{
    private readonly BindingInfo info;
    private Func<DiContainer, object[], object?>? recipe;

    internal FactoryBindingBuilder(BindingInfo info)
    {
        this.info = info;
        info.Source = BindingSource.Method;
        info.Scope = BindingScope.Cached;
        info.Method = MakeFactory;
    }

    /// <summary>Binds the factory under an id.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> WithId(object id)
    {
        info.Id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    /// <summary>Makes values with the container, the parameter going to the constructor or a member; the default.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> FromNew()
    {
        recipe = null;
        return this;
    }

    /// <summary>Makes each value as a component on a new object, the parameter going to a member.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> FromNewComponentOnNewGameObject()
    {
        recipe = static (container, arguments) => container.InstantiateComponentOnNewGameObject(typeof(TValue), arguments);
        return this;
    }

    /// <summary>Makes each value with a method.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> FromMethod(Func<DiContainer, TParam, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        recipe = (container, arguments) => method(container, (TParam)arguments[0]);
        return this;
    }

    /// <summary>Makes each value with a factory of the game's own, made once by the container.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> FromFactory<TCustom>() where TCustom : IFactory<TParam, TValue>
    {
        TCustom? custom = default;
        recipe = (container, arguments) => (custom ??= container.Instantiate<TCustom>()).Create((TParam)arguments[0]);
        return this;
    }

    /// <summary>Makes the factory when the context finishes installing.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> NonLazy()
    {
        info.NonLazy = true;
        return this;
    }

    private object MakeFactory(DiContainer container)
    {
        var factory = (TFactory)container.Instantiate(typeof(TFactory));
        factory.Recipe = recipe;
        return factory;
    }
}
