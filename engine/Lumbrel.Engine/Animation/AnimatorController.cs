namespace Lumbrel.Engine.Animation;

/// <summary>State machine data shared by many animators: layers of states and transitions, and parameters.</summary>
public sealed class AnimatorController
{
    /// <summary>The name of the layer every controller starts with.</summary>
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerLayer> layers = new();
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly Dictionary<string, AnimatorControllerParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorControllerParameter> parametersByHash = new();

    public AnimatorController(string name = "AnimatorController")
    {
        Name = name;
        AddLayer(BaseLayerName);
    }

    public string Name { get; set; }

    /// <summary>Counts the layers and parameters added, so an animator notices that its room for them is short.</summary>
    internal int Version { get; private set; }

    /// <summary>The layers in the order they run; there is always one.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>The first layer.</summary>
    public AnimatorControllerLayer BaseLayer => layers[0];

    /// <summary>Adds a layer that runs after the existing ones.</summary>
    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layers.Exists(l => l.Name == name))
            throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorControllerLayer(name, layers.Count);
        layers.Add(layer);
        Version++;
        AnimationEdits.Note();
        return layer;
    }

    /// <summary>Adds a state to a layer (the base layer by default).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, int layer = 0) => layers[layer].AddState(name, clip);

    /// <summary>Adds a parameter; its default is 0 or false unless set on the returned object.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parametersByName.ContainsKey(name))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type, parameters.Count);
        parameters.Add(parameter);
        parametersByName[name] = parameter;
        parametersByHash[parameter.NameHash] = parameter;
        Version++;
        AnimationEdits.Note();
        return parameter;
    }

    /// <summary>
    /// Compiles the property setters of every state's clip for the bound component types, so that the first animator
    /// to play them finds them made. Setters are shared by all animators, so this may run on any thread.
    /// </summary>
    public void PrepareSetters()
    {
        foreach (var layer in layers)
        {
            foreach (var state in layer.States)
            {
                foreach (var curve in state.Clip?.Curves ?? [])
                    PropertyBinder.PrepareFloatSetter(curve.Binding);
            }
        }
    }

    /// <summary>The parameter of a name, or null.</summary>
    public AnimatorControllerParameter? FindParameter(string name) => parametersByName.GetValueOrDefault(name);

    /// <summary>The parameter of a name hash, or null.</summary>
    public AnimatorControllerParameter? FindParameter(int nameHash) => parametersByHash.GetValueOrDefault(nameHash);

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name) => layers.FindIndex(l => l.Name == name);

    /// <summary>The first layer (from the given one, or from the base when -1) that has the state, or null.</summary>
    internal AnimatorState? FindState(string name, int layer)
    {
        if (layer >= 0)
            return layer < layers.Count ? layers[layer].FindState(name) : null;
        foreach (var candidate in layers)
        {
            var state = candidate.FindState(name);
            if (state != null)
                return state;
        }
        return null;
    }

    internal AnimatorState? FindState(int hash, int layer)
    {
        if (layer >= 0)
            return layer < layers.Count ? layers[layer].FindState(hash) : null;
        foreach (var candidate in layers)
        {
            var state = candidate.FindState(hash);
            if (state != null)
                return state;
        }
        return null;
    }
}
