/*
 * Plays the bubbles as a chain: SpeechBalloon shows the one at _index, and its callback advances
 * the index and calls SpeechBalloon again until the list is used up. ProcessCommandData has to
 * fill the list before Execute. Subclasses can pick the group differently or override IsStopped,
 * which is checked before each bubble.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Characters;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Plays a speech group ("BubbleName") bubble by bubble, each over its speaker's head (the speaker made when
/// missing), for the bubble's time; completes after the last.
/// </summary>
public class CharacterSpeech : CutsceneCommand
{
    [Inject] protected SpeechManager _speechManager = null!;
    [Inject] protected CharacterManager _characterManager = null!;
    [Inject] protected CharacterInfoManager _characterInfoManager = null!;
    [Inject] protected LocalizationManager _localizationManager = null!;
    protected string _bubbleName = string.Empty;
    protected List<SpeechBubbleData> _speechBubbles = new();
    protected int _index;
    /// <summary>
    /// The speaker of the latest bubble, kept so that Skip can hide its balloon; null until the
    /// first bubble.
    /// </summary>
    private Character? _currentCharacter;

    public override void ProcessCommandData()
    {
        _bubbleName = commandData.GetParam("BubbleName");
        _speechBubbles = FindGroup(_bubbleName);
    }

    public override void Execute() => SpeechBalloon();

    public override void ExecuteInstant() => Complete();

    public override void Skip()
    {
        _currentCharacter?.CharacterBalloonController?.Hide();
        Complete();
    }

    /// <exception cref="InvalidOperationException">No group of the name.</exception>
    protected List<SpeechBubbleData> FindGroup(string name) => _speechManager.FindGroup(name)?.SpeechBubbleData
        ?? throw new InvalidOperationException("Cutscene " + cutsceneName + " names the speech group " + name + ", which the " + SpeechManager.CollectionPath + " collection lacks.");

    /// <summary>
    /// Without a cutscene this is false; with one, a destroyed owner or a run in skip mode stops
    /// the chain.
    /// </summary>
    protected virtual bool IsStopped => cutscene is { } run && (!EngineObject.IsAlive(run.Owner) || run.ExecutionMode == ExecutionMode.Skip);

    protected virtual void SpeechBalloon()
    {
        // A balloon callback that arrives after the command was stopped or completed ends here,
        // with no further bubble and no second Complete.
        if (IsStopped || CurrentState == State.Completed)
            return;
        // An empty group also lands here on the first call and completes at once.
        if (_index >= _speechBubbles.Count)
        {
            Complete();
            return;
        }
        var bubble = _speechBubbles[_index];
        var speakerName = _characterInfoManager.GetCharacterById(bubble.SpeakerId).TemplateName;
        var speaker = _characterManager.CreateOrGetCharacter(speakerName)
            ?? throw new InvalidOperationException("Cutscene " + cutsceneName + " cannot make the speaker " + speakerName + " here.");
        _currentCharacter = speaker;
        var balloon = speaker.CharacterBalloonController;
        var text = _localizationManager.GetLocalizedString(bubble.Text);
        if (balloon == null)
        {
            // A speaker without a balloon has its bubble passed over with no wait: if the second
            // of three has none, the third follows straight after the first.
            _index++;
            SpeechBalloon();
            return;
        }
        balloon.ShowSpeech(text, bubble.Duration, () =>
        {
            _index++;
            SpeechBalloon();
        }, false);
    }
}
