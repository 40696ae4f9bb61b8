using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Map;

namespace Lumbrel.Story.Tools;

/// <summary>Lets the map camera take touches exactly while the pointer is not over the editor's interface.</summary>
public class CutsceneEditorRaycastBlocker : Behaviour
{
    public IsometricCamera? IsometricCamera;

    protected override void Update()
    {
        if (IsometricCamera != null)
            IsometricCamera.Enabled = !EventSystem.Current.IsPointerOverUI();
    }
}
