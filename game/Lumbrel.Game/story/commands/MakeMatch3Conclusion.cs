/*
 * Lets the main character react to the last level's result with a wave and a speech bubble that
 * run side by side. Execute passes through a chain of conditions: character, result, session flag,
 * chance, tip state and a matching speech group. If all hold, the two callbacks end the command
 * through a shared countdown; otherwise it completes at once, so the cutscene is not held up.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Vessa comments on the level just played, once a session and by the configured chance: she waves and says a
/// group of the level's result; completes when both have ended.
/// </summary>
public class MakeMatch3Conclusion : CutsceneCommand, IIdleOnlyCommand
{
    public const string PercentageKey = "CommentAfterMatch3Percentage";
    private const int DefaultPercentage = 100;
    private const int DrawLimit = 99;

    [Inject] private Match3ResultTracker _match3ResultTracker = null!;
    [Inject] private ConfigurationManager _configManager = null!;
    [Inject] private SpeechManager _speechManager = null!;
    [Inject] private CharacterManager _characterManager = null!;
    [Inject] private TipManager _tipManager = null!;
    /// <summary>
    /// One for the wave and one for the speech bubble; it must match the number of callbacks handed
    /// out in Execute.
    /// </summary>
    private int _parallelActionCount = 2;

    public override void Execute()
    {
        var vessa = _characterManager.CreateOrGetCharacter(CharacterManager.MainCharacterName);
        if (vessa == null)
            LogManager.sendLogErrorEvent("No " + CharacterManager.MainCharacterName + " to comment on the level.", LogPriority.NORMAL, nameof(MakeMatch3Conclusion), nameof(Execute));
        var conclusion = _match3ResultTracker.GetPerformanceConclusion(sessionBased: true);
        if (vessa != null && conclusion != Match3PerformanceType.None && !_match3ResultTracker.VessaCommented)
        {
            var percentage = _configManager.GetIntConfiguration(PercentageKey, DefaultPercentage);
            // The draw is a whole number from 0 to 98, so a percentage of 0 never passes and the
            // default 100 always does.
            if (EngineRandom.Current.Range(0, DrawLimit) < percentage && _tipManager.State != TipState.WaitingActivation)
            {
                // The cast goes by number, so the values of Match3PerformanceType and
                // SpeechBubbleType have to stay aligned.
                if (_speechManager.FindRandomGroupByType((SpeechBubbleType)(int)conclusion) is { } group)
                {
                    vessa.Wave(OnParallelActionEnd);
                    vessa.ShowSpeechBubbleGroup(group.SpeechBubbleData, OnParallelActionEnd);
                    _match3ResultTracker.VessaCommented = true;
                    // Leaves completion to the two callbacks; falling through would complete the
                    // command while she still speaks.
                    return;
                }
                LogManager.sendLogErrorEvent("Could not find match3 conclusion for type " + conclusion, LogPriority.NORMAL, nameof(MakeMatch3Conclusion), nameof(Execute));
            }
        }
        Complete();
        // Set on the silent way out too, so a lost draw or a missing group also uses up the
        // comment.
        _match3ResultTracker.VessaCommented = true;
    }

    public override void ExecuteInstant() => Execute();

    private void OnParallelActionEnd()
    {
        // Goes 2, 1, 0: whichever of the two ends last completes the command.
        _parallelActionCount--;
        if (_parallelActionCount <= 0)
            Complete();
    }
}
