using System.Collections;
using Lumbrel.Engine.Injection;

namespace Lumbrel.PlayerData.Versions;

/// <summary>
/// A patch of saved progress written by a version older than <see cref="PatchVersion"/>. It works on the updater's
/// working copies only and calls its success action when, and only when, it succeeded.
/// </summary>
public abstract class VersionPatchBase
{
    [Inject] protected VersionUpdater _versionUpdater = null!;

    public abstract Version PatchVersion { get; }

    public abstract IEnumerator UpdateRoutine(Action success);
}
