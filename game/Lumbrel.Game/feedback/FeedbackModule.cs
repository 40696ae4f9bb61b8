using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Feedback;

/// <summary>The player's feedback: the prompt to rate the game.</summary>
public sealed class FeedbackModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        UiSettingsTemplates.Register<RateAppPopup>(RateAppPopup.BuildTemplate);
    }
}
