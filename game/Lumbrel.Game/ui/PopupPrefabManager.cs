using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>Loads and caches popup templates ahead of use.</summary>
public class PopupPrefabManager : Manager
{
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);

    /// <summary>The popups loaded and cached when the manager initialises.</summary>
    [Inject(Optional = true)]
    private List<string>? popupsToPreload = null;

    /// <summary>The templates asked for and kept.</summary>
    public IReadOnlyCollection<string> LoadedPopups => loaded;

    /// <summary>Forgets the cached templates.</summary>
    public void ClearLoadedPopups() => loaded.Clear();

    /// <summary>Starts loading a template from "Popups/" unless it is cached.</summary>
    public void LoadPrefabAsync(string popupName)
    {
        if (loaded.Add(popupName))
            Engine.Resources.Resources.Load<GameObject>(PopupManager.PopupPath + popupName);
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        foreach (var popupName in popupsToPreload ?? [])
            LoadPrefabAsync(popupName);
        SetManagerReady();
        yield break;
    }
}
