using Lumbrel.Engine.Promises;

namespace Lumbrel.Framework.Core;

/// <summary>One run of a story cutscene, as a character plays it on its own and as a visit starts, watches and cancels it.</summary>
public interface ICutsceneRun
{
    string CutsceneName { get; }

    ExecutionMode ExecutionMode { get; set; }

    /// <summary>Resolves when the run completes.</summary>
    Promise OnComplete { get; }

    /// <summary>Starts the run on an owner object; the promise may already be resolved when it returns.</summary>
    IPromise Start(GameObject owner);

    /// <summary>
    /// Plays the run as a character's idle on an owner object and calls <paramref name="onCompleted"/> with it when it
    /// completes, perhaps before this returns.
    /// </summary>
    void StartIdle(GameObject owner, Action<ICutsceneRun> onCompleted);

    /// <summary>Releases the run from its owner: it stops and never completes.</summary>
    void RemoveOwner();
}
