using Lumbrel.Map;

namespace Lumbrel.Game.Tests.Map.Skins;

/// <summary>What a tester does with an open skin bar on the way through the story: keeps the skin it shows.</summary>
internal static class SkinBarSteps
{
    /// <summary>The open skin bar once it takes taps, or none.</summary>
    public static SkinSelectionUIController? OpenBar() =>
        EngineObject.FindObjectOfType<SkinSelectionUIController>() is { IsInitialized: true, IsHiding: false } bar && bar.ConfirmButton!.GameObject.ActiveInHierarchy ? bar : null;

    /// <summary>Presses confirm on an open bar, first pressing the chosen skin's button when it offers it; true when there was a bar.</summary>
    public static bool ConfirmIfOpen(int? choice = null)
    {
        if (OpenBar() is not { } bar)
            return false;
        if (choice is { } skin && bar.SelectedId != skin && bar.Buttons.FirstOrDefault(button => button.SkinId == skin) is { } wanted)
        {
            wanted.Press();
            return true;
        }
        bar.ConfirmButton!.OnClick.Invoke();
        return true;
    }
}
