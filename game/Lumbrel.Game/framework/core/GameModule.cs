using System.Text.Json.Serialization.Metadata;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Scenes;

namespace Lumbrel.Framework.Core;

/// <summary>
/// One feature's share of the game: its scenes and templates, its bindings in the project context and the JSON
/// contracts of its content and stored data.
/// The composition root lists the modules in start order; a feature adds itself with one line there.
/// </summary>
public abstract class GameModule
{
    /// <summary>Registers the feature's scenes and templates on a loop's scene manager.</summary>
    public virtual void RegisterScenes(SceneManager scenes)
    {
    }

    /// <summary>The feature's own JSON source-generation context for the content it reads and the data it stores, or null when it has none.</summary>
    public virtual IJsonTypeInfoResolver? JsonContracts => null;

    /// <summary>Binds the feature's services and declares its signals in the project context.</summary>
    public virtual void InstallBindings(DiContainer container)
    {
    }
}
