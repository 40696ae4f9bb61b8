using System.Collections;
using System.Reflection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Scenes;

namespace Lumbrel.Engine.Injection;

/// <summary>
/// Bindings from contract types (and ids) to the objects that fulfil them, with constructor and member injection.
/// A child container resolves from its parent what it does not bind itself; disposing a container disposes its
/// children, then the disposable singletons it made, newest first, then destroys the objects it made.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private static readonly MethodInfo MakeLazyMethod = typeof(DiContainer).GetMethod(nameof(MakeLazy), BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly Dictionary<BindingKey, List<BindingProvider>> providers = new();
    private readonly Dictionary<(Type, BindingSource), BindingProvider> sharedSingles = new();
    private readonly List<BindingInfo> pending = new();
    private readonly List<(BindingInfo Info, BindingProvider Provider)> roots = new();
    private readonly List<BindingProvider> instancesToInject = new();
    private readonly HashSet<object> queuedInstances = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> injectedInstances = new(ReferenceEqualityComparer.Instance);
    private readonly List<DiContainer> children = new();
    private readonly ContainerLifetime lifetime = new();
    private bool disposed;

    /// <summary>
    /// Reads what the container will inject into each type ahead of its first use, and the constructor it calls for a
    /// type it makes itself (or, of a component, the components it requires and the frame calls it overrides); safe on
    /// any thread, so a loading screen can do it in the background. Types without injection cost a look each and
    /// nothing later; of an abstract class, its own members are read.
    /// </summary>
    public static void PreAnalyze(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        // The tables' key comparers, which the runtime makes (and compiles) at their first use.
        PrepareComparer(EqualityComparer<BindingKey>.Default);
        PrepareComparer(EqualityComparer<(Type, BindingSource)>.Default);
        using var ahead = InjectionUses.Ahead();
        foreach (var type in types)
        {
            if (!type.IsClass || type.ContainsGenericParameters)
                continue;
            if (type.IsAbstract)
            {
                DeclaredInjections.Of(type);
                continue;
            }
            try
            {
                var info = InjectTypeInfo.Of(type);
                if (!type.IsSubclassOf(typeof(Component)))
                    info.GetConstructor(out _);
                else
                    PrepareComponent(type);
            }
            catch (InjectionException)
            {
                // Reported where the type is first injected.
            }
        }
    }

    // What adding and enabling a component of the type reads by reflection: the components it requires and, of a
    // behaviour, which frame calls it overrides.
    private static void PrepareComponent(Type type)
    {
        GameObject.RequiredComponents(type);
        if (type.IsSubclassOf(typeof(Behaviour)))
            BehaviourRunner.MeetType(type);
    }

    // Called through the interface, as the tables call it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PrepareComparer<T>(IEqualityComparer<T> comparer)
    {
        var value = default(T)!;
        _ = comparer.Equals(value, value);
        _ = comparer.GetHashCode(value);
    }

    /// <summary>
    /// The classes of an assembly that mark a field, property, method or constructor [Inject], read from its metadata
    /// without loading its other classes (every class of the assembly where the metadata cannot be read).
    /// </summary>
    public static Type[] TypesDeclaringInjections(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return InjectionMarks.Of(assembly).MarkingTypes() ?? assembly.GetTypes();
    }

    /// <summary>Makes a container without a parent.</summary>
    public DiContainer(string name = "Container") : this(null, name)
    {
    }

    private DiContainer(DiContainer? parent, string name)
    {
        Parent = parent;
        Name = name;
        ResolutionStack = parent?.ResolutionStack ?? new List<BindingProvider>();
    }

    /// <summary>The container asked for what this one does not bind.</summary>
    public DiContainer? Parent { get; }

    /// <summary>A name for messages.</summary>
    public string Name { get; set; }

    /// <summary>True once disposed; a disposed container refuses every request.</summary>
    public bool IsDisposed => disposed;

    /// <summary>When set, objects this container makes go to the persistent scene (the project's container).</summary>
    internal bool KeepsObjectsAcrossScenes { get; set; }

    /// <summary>The scene new root objects go to (a scene context's scene); else the scene for new objects.</summary>
    internal Scene? SceneForObjects { get; set; }

    /// <summary>The bindings being made right now, shared along the chain of parents, for cycle checks.</summary>
    internal List<BindingProvider> ResolutionStack { get; }

    /// <summary>Makes a child container that falls back on this one.</summary>
    public DiContainer CreateSubContainer(string? name = null)
    {
        ThrowIfDisposed();
        var child = new DiContainer(this, name ?? $"{Name}/child") { SceneForObjects = SceneForObjects };
        children.Add(child);
        return child;
    }

    /// <summary>Starts a binding for a contract type.</summary>
    public BindingBuilder<TContract> Bind<TContract>() => new(StartBinding(new[] { typeof(TContract) }, null));

    /// <summary>Starts a binding for one or more contract types given at run time.</summary>
    public BindingBuilder<object> Bind(params Type[] contractTypes)
    {
        if (contractTypes.Length == 0)
            throw new ArgumentException("A binding needs at least one contract type.", nameof(contractTypes));
        return new BindingBuilder<object>(StartBinding(contractTypes, null));
    }

    /// <summary>Binds every interface of a concrete type to it.</summary>
    public BindingBuilder<TConcrete> BindInterfacesTo<TConcrete>() =>
        new(StartBinding(typeof(TConcrete).GetInterfaces(), typeof(TConcrete)));

    /// <summary>Binds a concrete type and every interface of it to the same binding.</summary>
    public BindingBuilder<TConcrete> BindInterfacesAndSelfTo<TConcrete>() =>
        new(StartBinding(SelfAndInterfaces(typeof(TConcrete)), typeof(TConcrete)));

    /// <summary>Binds a concrete type given at run time and every interface of it to the same binding.</summary>
    public BindingBuilder<object> BindInterfacesAndSelfTo(Type concreteType) =>
        new(StartBinding(SelfAndInterfaces(concreteType), concreteType));

    /// <summary>Binds a contract to an existing object.</summary>
    public BindingBuilder<TContract> BindInstance<TContract>(TContract instance) => Bind<TContract>().FromInstance(instance);

    /// <summary>Binds a factory type whose Create makes a new <typeparamref name="TValue"/>.</summary>
    public FactoryBindingBuilder<TValue, TFactory> BindFactory<TValue, TFactory>() where TFactory : PlaceholderFactory<TValue> =>
        new(StartBinding(new[] { typeof(TFactory) }, typeof(TFactory)));

    /// <summary>Binds a factory type whose Create takes a value and makes a new <typeparamref name="TValue"/>.</summary>
    public FactoryBindingBuilder<TParam, TValue, TFactory> BindFactory<TParam, TValue, TFactory>() where TFactory : PlaceholderFactory<TParam, TValue> =>
        new(StartBinding(new[] { typeof(TFactory) }, typeof(TFactory)));

    /// <summary>Binds <see cref="IFactory{TValue}"/> to a plain factory.</summary>
    public FactoryBindingBuilder<TValue, PlaceholderFactory<TValue>> BindIFactory<TValue>() =>
        new(StartBinding(new[] { typeof(IFactory<TValue>) }, typeof(PlaceholderFactory<TValue>)));

    /// <summary>Binds <see cref="IFactory{TParam, TValue}"/> to a plain factory.</summary>
    public FactoryBindingBuilder<TParam, TValue, PlaceholderFactory<TParam, TValue>> BindIFactory<TParam, TValue>() =>
        new(StartBinding(new[] { typeof(IFactory<TParam, TValue>) }, typeof(PlaceholderFactory<TParam, TValue>)));

    /// <summary>Makes an installer of a type (with constructor injection and extra values) and runs it on this container.</summary>
    public void Install<TInstaller>(params object[] extraArgs) where TInstaller : Installer =>
        Install((Installer)Instantiate(typeof(TInstaller), extraArgs));

    /// <summary>Runs an installer on this container.</summary>
    public void Install(Installer installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        ThrowIfDisposed();
        installer.Container = this;
        installer.InstallBindings();
        Flush();
    }

    /// <summary>
    /// Ends installing: injects the given instances, makes the non-lazy objects and those bound as
    /// initializable or tickable, then initialises them. Contexts call it; a plain container may too.
    /// </summary>
    public void ResolveRoots()
    {
        ThrowIfDisposed();
        Flush();
        for (var i = 0; i < instancesToInject.Count; i++)
            instancesToInject[i].InjectInstanceOnce();
        instancesToInject.Clear();

        var log = Loop.FrameStepLog.Recording;
        for (var i = 0; i < roots.Count; i++)
        {
            var (info, provider) = roots[i];
            using (log?.MeasureStep("context root: " + (info.ConcreteType ?? info.Contracts[0]).Name))
                lifetime.Register(info, provider.Get());
        }
        roots.Clear();
        lifetime.RunInitialize(log);
    }

    /// <summary>The object bound to a type (and id); fails with <see cref="InjectionException"/> when there is none.</summary>
    public T Resolve<T>(object? id = null) => (T)Resolve(typeof(T), id)!;

    /// <summary>The object bound to a type given at run time.</summary>
    public object? Resolve(Type type, object? id = null)
    {
        var site = default(InjectSite);
        return TryResolveCore(type, id, site, out var value) ? value : throw Missing(type, id, site);
    }

    /// <summary>The object bound to a type, or the default when nothing is bound.</summary>
    public T? TryResolve<T>(object? id = null) => TryResolveCore(typeof(T), id, default, out var value) ? (T?)value : default;

    /// <summary>The object bound to a type given at run time, or null.</summary>
    public object? TryResolve(Type type, object? id = null) => TryResolveCore(type, id, default, out var value) ? value : null;

    /// <summary>Every object bound to a type (and id) here and in the parents, this container's first.</summary>
    public List<T> ResolveAll<T>(object? id = null)
    {
        var results = new List<T>();
        foreach (var value in ResolveAllCore(typeof(T), id))
            results.Add((T)value!);
        return results;
    }

    /// <summary>True when this container or a parent binds the type (and id).</summary>
    public bool HasBinding<T>(object? id = null) => HasBinding(typeof(T), id);

    /// <summary>True when this container or a parent binds the type given at run time.</summary>
    public bool HasBinding(Type type, object? id = null)
    {
        ThrowIfDisposed();
        for (var container = this; container != null; container = container.Parent)
        {
            if (container.HasLocalBinding(type, id))
                return true;
        }
        return false;
    }

    /// <summary>Makes a new object by constructor injection, then fills its members; extra values go to matching parameters first.</summary>
    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    /// <summary>Makes a new object of a type given at run time.</summary>
    public object Instantiate(Type type, params object[] extraArgs)
    {
        ThrowIfDisposed();
        Flush();
        if (typeof(Component).IsAssignableFrom(type))
            throw new InjectionException($"{TypeNames.Of(type)} is a component: make it with InstantiateComponent.");
        var arguments = new ArgumentList(extraArgs);
        var instance = Construct(type, arguments);
        InjectMembers(instance, arguments);
        arguments.ThrowIfUnused(type);
        return instance;
    }

    /// <summary>Adds a component to an object and injects it before its Awake runs.</summary>
    public T InstantiateComponent<T>(GameObject gameObject, params object[] extraArgs) where T : Component =>
        (T)InstantiateComponent(typeof(T), gameObject, extraArgs);

    /// <summary>Adds a component of a type given at run time and injects it before its Awake runs.</summary>
    public Component InstantiateComponent(Type type, GameObject gameObject, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ThrowIfDisposed();
        Flush();
        var component = AttachDeferred(type, gameObject);
        try
        {
            var arguments = new ArgumentList(extraArgs);
            InjectMembers(component, arguments);
            arguments.ThrowIfUnused(type);
        }
        catch
        {
            EngineObject.Destroy(component);
            throw;
        }
        ActivateDeferred(component);
        return component;
    }

    /// <summary>Makes a new object named after the type with an injected component on it.</summary>
    public T InstantiateComponentOnNewGameObject<T>(params object[] extraArgs) where T : Component =>
        (T)InstantiateComponentOnNewGameObject(typeof(T), extraArgs);

    /// <summary>Makes a new object named after a type given at run time with an injected component on it.</summary>
    public Component InstantiateComponentOnNewGameObject(Type type, params object[] extraArgs)
    {
        ThrowIfDisposed();
        Flush();
        var gameObject = CreateGameObject(type.Name);
        try
        {
            return InstantiateComponent(type, gameObject, extraArgs);
        }
        catch
        {
            EngineObject.Destroy(gameObject);
            throw;
        }
    }

    /// <summary>Copies a template and injects every component of the copy before any of them wakes.</summary>
    public GameObject InstantiatePrefab(EngineObject template, Transform? parent = null)
    {
        ThrowIfDisposed();
        Flush();
        var source = template switch
        {
            GameObject gameObject => gameObject,
            Component component => component.GameObject,
            _ => throw new ArgumentException("Only objects and components can be copied.", nameof(template)),
        };

        // The copy waits under a holder outside every scene, so nothing of it wakes before it is injected.
        var holder = new GameObject("Injection Holder", (Scene?)null);
        try
        {
            var copy = EngineObject.Instantiate(source, holder.Transform);
            InjectGameObject(copy);
            if (parent == null)
            {
                copy.SetSceneOfDescendants(SceneForNewRoots());
                lifetime.TrackCreated(copy);
            }
            copy.Transform.SetParent(parent, worldPositionStays: false);
            return copy;
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>Copies a template like <see cref="InstantiatePrefab"/> and returns a component of the copy.</summary>
    public T InstantiatePrefabForComponent<T>(EngineObject template, Transform? parent = null) where T : class
    {
        var copy = InstantiatePrefab(template, parent);
        return copy.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InjectionException($"The copy of '{copy.Name}' has no {TypeNames.Of(typeof(T))}.");
    }

    /// <summary>Fills the [Inject] members of an existing object.</summary>
    public void Inject(object target, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfDisposed();
        Flush();
        var arguments = new ArgumentList(extraArgs);
        InjectMembers(target, arguments);
        arguments.ThrowIfUnused(target.GetType());
    }

    /// <summary>Fills the [Inject] members of every component of an object and its descendants, inactive ones included.</summary>
    public void InjectGameObject(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ThrowIfDisposed();
        Flush();
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (component is not Transform && InjectTypeInfo.Of(component.GetType()).HasMembers)
                InjectMembers(component, ArgumentList.Empty);
        }
    }

    /// <summary>Disposes the children, then the disposable singletons newest first, then destroys the objects this container made.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        while (children.Count > 0)
            children[^1].Dispose();
        Parent?.children.Remove(this);

        lifetime.End();
        providers.Clear();
        sharedSingles.Clear();
        pending.Clear();
        roots.Clear();
        instancesToInject.Clear();
        queuedInstances.Clear();
        injectedInstances.Clear();
    }

    public override string ToString() => $"DiContainer '{Name}'";

    /// <summary>Ticks what is bound as <see cref="ITickable"/>; a throwing tick is reported and the others still run.</summary>
    internal void Tick() => lifetime.Tick();

    /// <summary>Ticks what is bound as <see cref="ILateTickable"/>.</summary>
    internal void LateTick() => lifetime.LateTick();

    /// <summary>Injects the components of a scene that ask for it, except those bound as instances (injected with their binding).</summary>
    internal void InjectSceneObjects(Scene scene, Component? except)
    {
        Flush();
        var targets = new List<Component>();
        foreach (var root in scene.GetRootGameObjects())
            root.CollectComponentsInChildren(targets, includeInactive: true);
        foreach (var component in targets)
        {
            if (component == except || component is Transform || component.IsDestroyed || queuedInstances.Contains(component))
                continue;
            if (InjectTypeInfo.Of(component.GetType()).HasMembers)
                InjectMembers(component, ArgumentList.Empty);
        }
    }

    /// <summary>Injects an object given to bindings once, however many bindings give it.</summary>
    internal void InjectGivenInstance(object instance)
    {
        if (queuedInstances.Contains(instance) && injectedInstances.Add(instance))
            InjectMembers(instance, ArgumentList.Empty);
    }

    internal bool HasLocalBinding(Type type, object? id = null)
    {
        Flush();
        return providers.TryGetValue(new BindingKey(type, id), out var list) && list.Count > 0;
    }

    /// <summary>The object of a binding of this container only, without looking at the parents.</summary>
    internal object? ResolveLocal(Type type, object? id = null)
    {
        ThrowIfDisposed();
        Flush();
        return providers.TryGetValue(new BindingKey(type, id), out var list) && list.Count > 0 ? list[0].Get() : null;
    }

    /// <summary>Has this container dispose an object when it is disposed, in order with the singletons it made.</summary>
    internal void TrackOwned(object instance) => lifetime.TrackOwned(instance);

    internal void Untrack(object instance) => lifetime.Untrack(instance);

    internal object? ResolveFor(Type type, object? id, BindingInfo binding)
    {
        var site = default(InjectSite);
        return TryResolveCore(type, id, site, out var value)
            ? value
            : throw new InjectionException($"No binding for {TypeNames.WithId(type, id)}, which the binding of {binding.Describe()} resolves, in container '{Name}' or its parents.");
    }

    /// <summary>Calls the chosen constructor with values from the extra arguments and the container.</summary>
    internal object Construct(Type type, ArgumentList arguments)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new InjectionException($"{TypeNames.Of(type)} is abstract and cannot be made: bind it To a concrete type, FromInstance or FromMethod.");
        var info = InjectTypeInfo.Of(type);
        var constructor = info.GetConstructor(out var parameters);
        if (constructor == null)
            return Activator.CreateInstance(type)!;
        var values = parameters.Length == 0 ? Array.Empty<object?>() : new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
            values[i] = ResolveParameter(parameters[i], arguments, new InjectSite("constructor parameter", parameters[i].Name, type, null));
        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, values, null);
    }

    /// <summary>Fills fields and properties, then calls inject methods, base classes first.</summary>
    internal void InjectMembers(object target, ArgumentList arguments)
    {
        var type = target.GetType();
        var info = InjectTypeInfo.Of(type);
        foreach (var member in info.Members)
        {
            var site = new InjectSite(member.Kind, member.Name, type, target);
            if (arguments.TryTake(member.Type, out var value) || TryResolveCore(member.Type, member.Id, site, out value))
                member.Set(target, value);
            else if (!member.Optional)
                throw Missing(member.Type, member.Id, site);
        }
        foreach (var method in info.Methods)
        {
            var values = new object?[method.Parameters.Length];
            for (var i = 0; i < values.Length; i++)
            {
                var parameter = method.Parameters[i];
                values[i] = ResolveParameter(parameter, arguments, new InjectSite($"parameter of method {method.Method.Name}", parameter.Name, type, target));
            }
            method.Method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, values, null);
        }
    }

    /// <summary>A new root object in the scene this container's objects belong to, destroyed with the container.</summary>
    internal GameObject CreateGameObject(string name)
    {
        var gameObject = new GameObject(name, SceneForNewRoots());
        lifetime.TrackCreated(gameObject);
        return gameObject;
    }

    /// <summary>Puts a component on an object without waking it, so it can be injected first.</summary>
    internal Component AttachDeferred(Type type, GameObject gameObject)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new InjectionException($"{TypeNames.Of(type)} is not a concrete component type.");
        if (gameObject.IsDestroyed)
            throw new InjectionException($"Cannot add {TypeNames.Of(type)} to destroyed object '{gameObject.Name}'.");
        if (typeof(Transform).IsAssignableFrom(type))
            return gameObject.AddComponent(type);
        foreach (var required in GameObject.RequiredComponents(type))
        {
            if (gameObject.GetComponent(required) == null)
                gameObject.AddComponent(required);
        }
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InjectionException($"Cannot create {TypeNames.Of(type)}."));
        component.Attach(gameObject);
        gameObject.AddCopiedComponent(component);
        return component;
    }

    /// <summary>Wakes a component put on by <see cref="AttachDeferred"/> when its object is active.</summary>
    internal static void ActivateDeferred(Component component)
    {
        if (component is Behaviour behaviour && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            behaviour.Activate();
    }

    private static Type[] SelfAndInterfaces(Type concreteType)
    {
        ArgumentNullException.ThrowIfNull(concreteType);
        var interfaces = concreteType.GetInterfaces();
        var contracts = new Type[interfaces.Length + 1];
        contracts[0] = concreteType;
        interfaces.CopyTo(contracts, 1);
        return contracts;
    }

    private BindingInfo StartBinding(IEnumerable<Type> contracts, Type? concreteType)
    {
        ThrowIfDisposed();
        Flush();
        var info = new BindingInfo(contracts, concreteType);
        pending.Add(info);
        return info;
    }

    /// <summary>Reads the bindings whose fluent calls are over; each Bind and each request ends the one before.</summary>
    private void Flush()
    {
        while (pending.Count > 0)
        {
            var info = pending[0];
            pending.RemoveAt(0);
            Finish(info);
        }
    }

    private void Finish(BindingInfo info)
    {
        info.IsFinished = true;
        var concrete = info.ConcreteType;
        var single = info.Contracts.Count == 1 ? info.Contracts[0] : null;
        switch (info.Source)
        {
            case BindingSource.Instance:
                concrete = info.Instance?.GetType() ?? concrete;
                break;
            case BindingSource.New:
                concrete ??= single ?? throw BadBinding(info, "names several contracts: choose the concrete type with To<T>()");
                if (typeof(Component).IsAssignableFrom(concrete))
                    throw BadBinding(info, $"makes the component {TypeNames.Of(concrete)}: use FromNewComponentOnNewGameObject, FromNewComponentOn or FromComponentOn");
                if (concrete.IsAbstract || concrete.IsInterface)
                    throw BadBinding(info, $"cannot make {TypeNames.Of(concrete)}: bind it To a concrete type, FromInstance or FromMethod");
                break;
            case BindingSource.NewComponentOnNewGameObject or BindingSource.NewComponentOn or BindingSource.ComponentOn:
                concrete ??= single ?? throw BadBinding(info, "names several contracts: choose the component type with To<T>()");
                if (!typeof(Component).IsAssignableFrom(concrete) || (info.Source != BindingSource.ComponentOn && concrete.IsAbstract))
                    throw BadBinding(info, $"needs a concrete component type, not {TypeNames.Of(concrete)}");
                break;
            case BindingSource.Resolve:
                concrete ??= single ?? throw BadBinding(info, "names several contracts: choose the type to resolve with To<T>()");
                break;
        }
        info.ConcreteType = concrete;

        foreach (var contract in info.Contracts)
        {
            var fits = info.Source == BindingSource.Instance
                ? info.Instance == null ? !contract.IsValueType : contract.IsInstanceOfType(info.Instance)
                : info.Source == BindingSource.Method || concrete == null || contract.IsAssignableFrom(concrete);
            if (!fits)
                throw BadBinding(info, $"gives {TypeNames.Of(concrete ?? typeof(object))}, which is not a {TypeNames.Of(contract)}");
        }

        var provider = ProviderFor(info);
        foreach (var contract in info.Contracts)
        {
            var key = new BindingKey(contract, info.Id);
            if (!providers.TryGetValue(key, out var list))
                providers[key] = list = new List<BindingProvider>(1);
            list.Add(provider);
        }

        if (info.Source == BindingSource.Instance && info.Instance is { } instance)
        {
            if (!instance.GetType().IsValueType && InjectTypeInfo.Of(instance.GetType()).HasMembers && queuedInstances.Add(instance))
                instancesToInject.Add(provider);
            if (info.HasContract(typeof(IDisposable)))
                TrackOwned(instance);
        }
        if (info.NonLazy || info.HasContract(typeof(IInitializable)) || info.HasContract(typeof(ITickable)) || info.HasContract(typeof(ILateTickable)))
            roots.Add((info, provider));
    }

    /// <summary>Single bindings of the same concrete type share one object, as long as they pass no extra values.</summary>
    private BindingProvider ProviderFor(BindingInfo info)
    {
        var shareable = info.Scope == BindingScope.Single
            && info.Arguments.Length == 0
            && info.Source is BindingSource.New or BindingSource.NewComponentOnNewGameObject;
        if (!shareable)
            return new BindingProvider(this, info);
        var key = (info.ConcreteType!, info.Source);
        if (!sharedSingles.TryGetValue(key, out var provider))
            sharedSingles[key] = provider = new BindingProvider(this, info);
        return provider;
    }

    private bool TryResolveCore(Type type, object? id, in InjectSite site, out object? value)
    {
        ThrowIfDisposed();
        if (id == null && type == typeof(DiContainer))
        {
            value = this;
            return true;
        }
        var key = new BindingKey(type, id);
        for (var container = this; container != null; container = container.Parent)
        {
            container.ThrowIfDisposed();
            container.Flush();
            if (!container.providers.TryGetValue(key, out var list) || list.Count == 0)
                continue;
            if (list.Count > 1)
            {
                throw new InjectionException(
                    $"{TypeNames.WithId(type, id)} has {list.Count} bindings in container '{container.Name}', so {site.Describe()} cannot choose one: resolve all of them or give them ids.");
            }
            value = list[0].Get();
            return true;
        }
        return TryMakeWrapper(type, id, out value);
    }

    /// <summary>Lazy wrappers and lists of every binding, for requests that nothing binds directly.</summary>
    private bool TryMakeWrapper(Type type, object? id, out object? value)
    {
        value = null;
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var all = ResolveAllCore(type.GetElementType()!, id);
            var array = Array.CreateInstance(type.GetElementType()!, all.Count);
            all.CopyTo(array, 0);
            value = array;
            return true;
        }
        if (!type.IsGenericType)
            return false;
        var definition = type.GetGenericTypeDefinition();
        var argument = type.GetGenericArguments()[0];
        if (definition == typeof(LazyInject<>))
        {
            value = Activator.CreateInstance(type, BindingFlags.NonPublic | BindingFlags.Instance, null, new[] { this, id }, null);
            return true;
        }
        if (definition == typeof(Lazy<>))
        {
            value = MakeLazyMethod.MakeGenericMethod(argument).Invoke(this, new[] { id });
            return true;
        }
        if (definition == typeof(List<>) || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(IList<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(ICollection<>))
        {
            value = ResolveAllCore(argument, id);
            return true;
        }
        return false;
    }

    private Lazy<T> MakeLazy<T>(object? id) => new(() => Resolve<T>(id));

    private IList ResolveAllCore(Type type, object? id)
    {
        ThrowIfDisposed();
        var results = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;
        var key = new BindingKey(type, id);
        for (var container = this; container != null; container = container.Parent)
        {
            container.ThrowIfDisposed();
            container.Flush();
            if (!container.providers.TryGetValue(key, out var list))
                continue;
            foreach (var provider in list.ToArray())
                results.Add(provider.Get());
        }
        return results;
    }

    private object? ResolveParameter(InjectParameter parameter, ArgumentList arguments, in InjectSite site)
    {
        if (arguments.TryTake(parameter.Type, out var value) || TryResolveCore(parameter.Type, parameter.Id, site, out value))
            return value;
        if (parameter.Optional)
            return parameter.DefaultValue;
        throw Missing(parameter.Type, parameter.Id, site);
    }

    private Scene SceneForNewRoots()
    {
        var scenes = EngineLoop.Current.Scenes;
        if (KeepsObjectsAcrossScenes)
            return scenes.PersistentScene;
        return SceneForObjects is { IsLoaded: true } scene ? scene : scenes.SceneForNewObjects;
    }

    private InjectionException Missing(Type type, object? id, in InjectSite site) =>
        new($"No binding for {TypeNames.WithId(type, id)}, needed by {site.Describe()}, in container '{Name}' or its parents.");

    private InjectionException BadBinding(BindingInfo info, string problem) =>
        new($"The binding of {info.Describe()} in container '{Name}' {problem}.");

    private void ThrowIfDisposed()
    {
        if (disposed)
            throw new ObjectDisposedException(ToString(), $"Container '{Name}' was disposed and resolves nothing more.");
    }

    internal static void Report(Exception exception)
    {
        var loop = EngineLoop.CurrentOrNull;
        if (loop != null)
            loop.ReportException(exception);
        else
            EngineLog.Exception(exception);
    }
}
