/*
 * Runs one portrait slot through its animator's states: entering, idling in front or at the back,
 * and leaving. Fill sets the speaker, first playing the old one out if a different speaker is on
 * show; Activate and Deactivate then move the slot forward or back, entering it first when needed.
 * Each step continues in the callback of the animation before it, or at once when there is no
 * animator. The speaker's emotion is opened by Activate and closed by Deactivate, Hide and any
 * exit.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
namespace Lumbrel.Story.Storyline;

/// <summary>
/// One portrait slot of the dialog window: the speaker on its side with name banner and emotion, brought to the
/// front while speaking and turned back while listening.
/// </summary>
public class SpeakerImage : BaseDialogElement
{
    public AnimationControl? animator;
    public Transform? EmotionLocater;
    public NameBanner? NameBanner;
    public GameObject? phoneBlock;
    public Image? phoneImage;
    public Image? phoneImageBg;
    public DialogImage? dialogImage;

    private SpeakerEmotion? emotion;
    private string emotionprefabName = string.Empty;
    private bool isFilled;
    private bool isPhoneActive;
    /// <summary>
    /// Name of the emotion last opened; it is cleared when an emotion has finished closing, so the
    /// same name can be shown again.
    /// </summary>
    private string lastEmotionName = string.Empty;
    private string activeSpeakerId = string.Empty;

    public Color SpriteColor { get; set; } = Color.White;

    public string ActiveSpeakerId => activeSpeakerId;

    public bool IsFilled => isFilled;

    public SpeakerEmotion? Emotion => emotion;

    /// <summary>
    /// True only in the two idle states, so it is false without an animator and while the slot is
    /// entering or leaving.
    /// </summary>
    public bool IsEntered => animator != null && (animator.IsInState("IdleFront_Character") || animator.IsInState("IdleBack_Character"));

    /// <summary>The side's suffix of the slot's state names.</summary>
    public string GetAnimationName() => side switch
    {
        Side.Left => "L1",
        Side.Leftin => "L2",
        Side.Rightin => "R2",
        Side.Right => "R1",
        _ => string.Empty,
    };

    protected override void Update()
    {
        // The animator's tint is copied every frame, so it overrides any SpriteColor set from
        // outside; without an animator the set colour stays.
        if (animator != null)
            SpriteColor = animator.Tint;
        dialogImage?.SetColor(SpriteColor);
    }

    public void Fill(Speaker speaker, bool phone)
    {
        isPhoneActive = phone;
        emotionprefabName = speaker.emotionPrefabName;
        // A different speaker on an entered slot must leave before the new one is filled in, or
        // the portrait would change in full view. The same speaker, or an empty slot, is filled at
        // once.
        if (activeSpeakerId.Length > 0 && activeSpeakerId != speaker.speakerId && IsEntered)
            Exit(() => Enter(null), speaker);
        else
            FillNow(speaker);
    }

    public void Hide()
    {
        NameBanner?.Hide();
        isFilled = false;
        // With the id cleared, the next Fill takes the direct path and does not play an exit for a
        // speaker who is gone.
        activeSpeakerId = string.Empty;
        Exit(null);
    }

    public override void Activate()
    {
        SetDepth(0.1f);
        NameBanner?.Show();
        Enter(() =>
        {
            // An emotion that is already open under this name is kept, so a speaker with several
            // lines in a row does not reopen it.
            if (emotionprefabName.Length > 0 && emotionprefabName != lastEmotionName)
            {
                DestroyEmotion();
                emotion = SpeakerEmotion.Create(emotionprefabName, this);
                if (emotion != null)
                {
                    emotion.Enter(null);
                    lastEmotionName = emotionprefabName;
                }
            }
            if (animator != null && !animator.IsInState("IdleFront_Character"))
                animator.Play("GetFront_Character", null);
        });
    }

    public override void Deactivate()
    {
        DestroyEmotion();
        SetDepth(-0.1f);
        NameBanner?.Hide();
        // An empty slot must not go through Enter, which would bring a portrait without a speaker
        // on show.
        if (!isFilled)
            return;
        Enter(() =>
        {
            if (animator != null && !animator.IsInState("IdleBack_Character"))
                animator.Play("GetBack_Character", null);
        });
    }

    public override void Enter(Action? callback)
    {
        if (!IsEntered && animator != null)
            animator.Play("Enter_Character" + GetAnimationName(), callback);
        else
            callback?.Invoke();
    }

    public override void Exit(Action? callback) => Exit(callback, null);

    public void DestroyEmotion()
    {
        if (emotion == null)
            return;
        var leaving = emotion;
        // The field is emptied before the closing plays, so another call meanwhile does not close
        // the same emotion twice.
        emotion = null;
        leaving.Exit(() => lastEmotionName = string.Empty);
    }

    private void Exit(Action? callback, Speaker? refill)
    {
        DestroyEmotion();
        NameBanner?.Hide();
        void Done()
        {
            // The refill comes before the callback, so the Enter that Fill passes in already shows
            // the new speaker.
            if (refill != null)
                FillNow(refill);
            callback?.Invoke();
        }
        // A slot already disabled on its side has no exit to play.
        if (animator == null || animator.IsInState("Disabled_Character" + GetAnimationName()))
            Done();
        else
            animator.Play("Exit_Character" + GetAnimationName(), Done);
    }

    private void FillNow(Speaker speaker)
    {
        NameBanner?.SetText(speaker.speakerName);
        var right = IsRightSide(side);
        // Only the right-hand sides have the phone view; on the left, a phone speech still shows
        // the normal pose.
        if (isPhoneActive && right)
        {
            phoneBlock?.SetActive(true);
            dialogImage?.UnloadDialogPose();
            var portrait = DialogPortraitArt.Draw(speaker.GetCharacterName(), "Talk");
            if (phoneImage != null)
            {
                phoneImage.Sprite = portrait;
                phoneImage.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            }
            if (phoneImageBg != null)
                phoneImageBg.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
        else
        {
            phoneBlock?.SetActive(false);
            dialogImage?.SetDialogPose(speaker.GetCharacterName(), speaker.GetPoseName(), !right);
        }
        isFilled = true;
        activeSpeakerId = speaker.speakerId;
    }

    private void SetDepth(float z)
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, position.Y, z);
    }
}
