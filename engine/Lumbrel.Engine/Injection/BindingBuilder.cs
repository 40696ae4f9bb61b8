using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// The fluent settings of one binding: what it is made from, how many objects it makes, its id and when it is made.
/// The binding takes effect at the next Bind or request on the container.
/// </summary>
public sealed class BindingBuilder<TContract>
{
    private readonly BindingInfo info;

    internal BindingBuilder(BindingInfo info) => this.info = info;

    /// <summary>Binds under an id; only requests for that id get it.</summary>
    public BindingBuilder<TContract> WithId(object id)
    {
        Edit().Id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    /// <summary>Chooses the concrete type that is made for the contracts.</summary>
    public BindingBuilder<TContract> To<TConcrete>() where TConcrete : TContract => To(typeof(TConcrete));

    /// <summary>Chooses the concrete type given at run time.</summary>
    public BindingBuilder<TContract> To(Type concreteType)
    {
        Edit().ConcreteType = concreteType ?? throw new ArgumentNullException(nameof(concreteType));
        return this;
    }

    /// <summary>Makes the object with its constructor (the default).</summary>
    public BindingBuilder<TContract> FromNew() => From(BindingSource.New);

    /// <summary>Gives an existing object; its [Inject] members are filled once, when its context finishes installing.</summary>
    public BindingBuilder<TContract> FromInstance(TContract instance)
    {
        SetSource(BindingSource.Instance).Instance = instance;
        return this;
    }

    /// <summary>Gets the object from a method; the result is not injected.</summary>
    public BindingBuilder<TContract> FromMethod(Func<DiContainer, TContract> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        SetSource(BindingSource.Method).Method = container => method(container);
        return this;
    }

    /// <summary>Gets the object by resolving the concrete type (or the contract) again, with an optional id.</summary>
    public BindingBuilder<TContract> FromResolve(object? id = null)
    {
        SetSource(BindingSource.Resolve).ResolveId = id;
        return this;
    }

    /// <summary>Makes the component on a new object named after its type, injected before its Awake.</summary>
    public BindingBuilder<TContract> FromNewComponentOnNewGameObject() => From(BindingSource.NewComponentOnNewGameObject);

    /// <summary>Adds the component to a given object, injected before its Awake.</summary>
    public BindingBuilder<TContract> FromNewComponentOn(GameObject gameObject)
    {
        SetSource(BindingSource.NewComponentOn).Target = gameObject ?? throw new ArgumentNullException(nameof(gameObject));
        return this;
    }

    /// <summary>Uses the component of the concrete type that a given object already has.</summary>
    public BindingBuilder<TContract> FromComponentOn(GameObject gameObject)
    {
        SetSource(BindingSource.ComponentOn).Target = gameObject ?? throw new ArgumentNullException(nameof(gameObject));
        return this;
    }

    /// <summary>One object for the concrete type in this container, shared by every single binding of it.</summary>
    public BindingBuilder<TContract> AsSingle() => As(BindingScope.Single);

    /// <summary>One object for this binding.</summary>
    public BindingBuilder<TContract> AsCached() => As(BindingScope.Cached);

    /// <summary>A new object for every request (the default).</summary>
    public BindingBuilder<TContract> AsTransient() => As(BindingScope.Transient);

    /// <summary>Makes the object when the context finishes installing rather than on first request.</summary>
    public BindingBuilder<TContract> NonLazy()
    {
        Edit().NonLazy = true;
        return this;
    }

    /// <summary>Makes the object on first request (the default).</summary>
    public BindingBuilder<TContract> Lazy()
    {
        Edit().NonLazy = false;
        return this;
    }

    /// <summary>Extra values for the constructor and members, matched by type, each used once.</summary>
    public BindingBuilder<TContract> WithArguments(params object[] arguments)
    {
        Edit().Arguments = arguments ?? throw new ArgumentNullException(nameof(arguments));
        return this;
    }

    private BindingBuilder<TContract> As(BindingScope scope)
    {
        Edit().Scope = scope;
        return this;
    }

    private BindingBuilder<TContract> From(BindingSource source)
    {
        SetSource(source);
        return this;
    }

    private BindingInfo SetSource(BindingSource source)
    {
        var edited = Edit();
        edited.Source = source;
        return edited;
    }

    private BindingInfo Edit() =>
        info.IsFinished
            ? throw new InvalidOperationException($"The binding of {info.Describe()} is already in effect; finish a binding before starting the next one.")
            : info;
}
