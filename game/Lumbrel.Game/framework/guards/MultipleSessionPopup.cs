using Lumbrel.Engine.UI;

namespace Lumbrel.Framework.Guards;

/// <summary>Blocks the whole game, across scene loads, when the player plays elsewhere; a tap anywhere ends the game.</summary>
public sealed class MultipleSessionPopup : Behaviour
{
    public const string ResourcePath = "StaticPopups/MultipleSessionPopup";

    public Button? BlockerButton;

    /// <summary>True while a popup exists; one at a time.</summary>
    public static bool IsFired { get; private set; }

    public void OnBlockerClicked() => QuitHelper.QuitGame(nameof(MultipleSessionPopup));

    internal static void ResetForTests() => IsFired = false;

    protected override void Awake()
    {
        IsFired = true;
        DontDestroyOnLoad(GameObject);
        BlockerButton?.OnClick.AddListener(OnBlockerClicked);
    }

    protected override void OnDestroy() => IsFired = false;
}
