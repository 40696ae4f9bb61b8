using System.Collections;
using Lumbrel.Framework.Core;
using EngineResources = Lumbrel.Engine.Resources.Resources;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>
/// Fetches the view template of an event scene's large area on request. Views are built in code and registered under
/// "EventAreas/" + bundle + "/" + asset; one not registered there is asked of the content bundle itself.
/// </summary>
public class EventAreaTemplateManager : Manager
{
    public const string TemplateFolder = "EventAreas/";

    /// <summary>The resource path under which an area's view is registered.</summary>
    public static string TemplatePath(string bundleName, string assetName) => TemplateFolder + bundleName + "/" + assetName;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    /// <summary>Hands the area's view template to the callback, or none when neither the registry nor the bundle has it.</summary>
    public void GetEventAreaTemplateAsync(string bundleName, string assetName, Action<GameObject?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var path = TemplatePath(bundleName, assetName);
        if (EngineResources.Exists(path))
        {
            callback(EngineResources.Load<GameObject>(path));
            return;
        }
        LoadAsset(bundleName, assetName, callback);
    }

    /// <summary>The same request under the name the weekly event screens use.</summary>
    public void GetEventAreaPrefabAsync(string bundleName, string assetName, Action<GameObject?> callback) =>
        GetEventAreaTemplateAsync(bundleName, assetName, callback);
}
