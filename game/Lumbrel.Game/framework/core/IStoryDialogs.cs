using Lumbrel.Engine.Promises;

namespace Lumbrel.Framework.Core;

/// <summary>The story's dialogs as a scene plays them, offered by the scene's dialog service.</summary>
public interface IStoryDialogs : IService
{
    /// <summary>True when a dialog of that id is written.</summary>
    bool HasDialog(string id);

    /// <summary>Plays the dialog of that id; the promise resolves when the player leaves its last speech. An unknown id throws <see cref="KeyNotFoundException"/>.</summary>
    IPromise StartDialog(string id);
}
