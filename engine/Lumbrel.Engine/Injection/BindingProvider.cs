/*
 * Turns one finished binding into an object on request. Get hands back a given instance or a
 * cached object, and otherwise Create picks the source, fills members where that source needs it,
 * and records ownership with the container. The resolution stack, held by the container, shows
 * which providers are in the middle of creating, which is how a cycle is found. A failed creation
 * is rolled back, so the next request starts again.
 */
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Injection;

/// <summary>Makes (or finds) the object of a finished binding, caches it for single and cached scopes and guards against cycles.</summary>
internal sealed class BindingProvider
{
    private readonly DiContainer owner;
    private object? cached;
    private bool hasCached;

    public BindingProvider(DiContainer owner, BindingInfo info)
    {
        this.owner = owner;
        Info = info;
    }

    public BindingInfo Info { get; }

    private Type Concrete => Info.ConcreteType ?? (Info.Contracts.Count > 0 ? Info.Contracts[0] : typeof(object));

    /// <summary>
    /// Given, resolved and found objects belong to someone else and are not disposed here; the
    /// result of a binding method is.
    /// </summary>
    private bool OwnsWhatItMakes => Info.Source is not (BindingSource.Instance or BindingSource.Resolve or BindingSource.ComponentOn);

    public object? Get()
    {
        if (Info.Source == BindingSource.Instance)
        {
            InjectInstanceOnce();
            return Info.Instance;
        }
        // The flag is tested rather than the object, so a null from a binding method is cached
        // too.
        return hasCached ? cached : Create();
    }

    /// <summary>Fills the members of a given instance the first time it is needed, or when its context finishes installing.</summary>
    public void InjectInstanceOnce()
    {
        if (Info.Instance != null)
            owner.InjectGivenInstance(Info.Instance);
    }

    private object? Create()
    {
        var stack = owner.ResolutionStack;
        // Being on the stack already means that making this object led back to asking for it.
        if (stack.Contains(this))
            throw new InjectionException(CycleMessage(stack));
        stack.Add(this);
        var onStack = true;
        var cacheable = Info.Scope != BindingScope.Transient;
        GameObject? createdObject = null;
        Component? deferred = null;
        try
        {
            // A fresh list for each creation, since its values are marked as used; a transient
            // binding thus offers them all again each time.
            var arguments = Info.Arguments.Length == 0 ? ArgumentList.Empty : new ArgumentList(Info.Arguments);
            object? instance;
            var injectMembers = true;
            switch (Info.Source)
            {
                case BindingSource.New:
                    instance = owner.Construct(Concrete, arguments);
                    break;
                case BindingSource.NewComponentOnNewGameObject:
                    createdObject = owner.CreateGameObject(Concrete.Name);
                    instance = deferred = owner.AttachDeferred(Concrete, createdObject);
                    break;
                case BindingSource.NewComponentOn:
                    instance = deferred = owner.AttachDeferred(Concrete, Info.Target!);
                    break;
                case BindingSource.ComponentOn:
                    instance = Info.Target!.GetComponent(Concrete)
                        ?? throw new InjectionException($"'{Info.Target.Name}' has no {TypeNames.Of(Concrete)} for the binding of {Info.Describe()}.");
                    injectMembers = false;
                    break;
                case BindingSource.Method:
                    instance = Info.Method!(owner);
                    injectMembers = false;
                    break;
                default:
                    instance = owner.ResolveFor(Concrete, Info.ResolveId, Info);
                    injectMembers = false;
                    break;
            }

            if (cacheable)
            {
                // Cached before its members are filled, so singletons can inject each other by field.
                cached = instance;
                hasCached = true;
                // Off the stack once cached: a request made while members are filled then gets the
                // cached object. A transient provider stays on, so a loop through its members
                // still throws.
                stack.Remove(this);
                onStack = false;
            }
            if (injectMembers && instance != null)
                owner.InjectMembers(instance, arguments);
            // Sources that take no arguments, such as a method, fail here if the binding was given
            // some.
            arguments.ThrowIfUnused(Concrete);

            // Owned once complete, so an object is disposed before what it was injected with.
            if (cacheable && OwnsWhatItMakes && instance != null)
                owner.TrackOwned(instance);
            // Activation comes last, so the component wakes with its members filled.
            if (deferred != null)
                DiContainer.ActivateDeferred(deferred);
            return instance;
        }
        catch
        {
            // The object may have been cached, and tracked for disposal, before a later step
            // threw, so both are undone.
            if (hasCached)
            {
                if (cached != null)
                    owner.Untrack(cached);
                cached = null;
                hasCached = false;
            }
            EngineObject.Destroy(deferred);
            EngineObject.Destroy(createdObject);
            throw;
        }
        finally
        {
            if (onStack)
                stack.Remove(this);
        }
    }

    private string CycleMessage(List<BindingProvider> stack)
    {
        var names = new List<string>();
        // Starts at the first entry of this provider and leaves out what led to it: with X, A, B
        // on the stack and A asked for again, the names are A -> B -> A.
        for (var i = stack.IndexOf(this); i < stack.Count; i++)
            names.Add(TypeNames.Of(stack[i].Concrete));
        names.Add(TypeNames.Of(Concrete));
        return $"Circular dependency: {string.Join(" -> ", names)}. Break it with field injection between singletons or with LazyInject<T>.";
    }
}
