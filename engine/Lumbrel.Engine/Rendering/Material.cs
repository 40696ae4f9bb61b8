using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// Named float, colour and texture properties for a renderer. The engine applies two of them to what it draws,
/// <see cref="ColorProperty"/> as a tint and <see cref="AlphaProperty"/> as an opacity multiplier; the back end
/// ignores the rest. Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    /// <summary>A colour multiplied into everything drawn with the material.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>A float multiplied into the alpha of everything drawn with the material.</summary>
    public const string AlphaProperty = "_Alpha";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    /// <summary>Makes an empty material.</summary>
    public Material(string name) => Name = name;

    /// <summary>Makes a copy of a material with all its properties, which can then change on its own.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        foreach (var (key, value) in other.floats)
            floats[key] = value;
        foreach (var (key, value) in other.colors)
            colors[key] = value;
        foreach (var (key, value) in other.textures)
            textures[key] = value;
        Tint = other.Tint;
    }

    public string Name { get; set; }

    /// <summary>The main colour (<see cref="ColorProperty"/>); white when unset.</summary>
    public Color Color
    {
        get => colors.TryGetValue(ColorProperty, out var color) ? color : Color.White;
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main colour with the alpha multiplier applied: what renderers multiply their colour by.</summary>
    internal Color Tint { get; private set; } = Color.White;

    /// <summary>True when the material has a float, colour or texture of that name.</summary>
    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        if (name == AlphaProperty)
            UpdateTint();
    }

    /// <summary>The float of that name, or 0 when unset.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        if (name == ColorProperty)
            UpdateTint();
    }

    /// <summary>The colour of that name, or clear when unset.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.Clear;

    public void SetTexture(string name, Texture? value) => textures[name] = value;

    /// <summary>The texture of that name, or null when unset.</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var value) ? value : null;

    public override string ToString() => Name;

    private void UpdateTint()
    {
        var color = Color;
        Tint = floats.TryGetValue(AlphaProperty, out var alpha) ? color.WithAlpha(color.A * alpha) : color;
    }
}
