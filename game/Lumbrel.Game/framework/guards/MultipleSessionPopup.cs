using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Guards;

/// <summary>Blocks the whole game, across scene loads, when the player plays elsewhere; a tap anywhere ends the game.</summary>
public sealed class MultipleSessionPopup : Behaviour
{
    public const string ResourcePath = "StaticPopups/MultipleSessionPopup";

    public Button? BlockerButton;

    /// <summary>True while a popup exists in this game loop; one at a time.</summary>
    public static bool IsFired
    {
        get => EngineLoop.Current.GetShared<State>().Fired;
        private set => EngineLoop.Current.GetShared<State>().Fired = value;
    }

    public void OnBlockerClicked() => QuitHelper.QuitGame(nameof(MultipleSessionPopup));

    protected override void Awake()
    {
        IsFired = true;
        DontDestroyOnLoad(GameObject);
        BlockerButton?.OnClick.AddListener(OnBlockerClicked);
    }

    protected override void OnDestroy() => IsFired = false;

    private sealed class State
    {
        public bool Fired;
    }
}
