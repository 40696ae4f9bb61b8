/*
 * Loads the template for an emotion's type, puts an instance under the owner's EmotionLocater and
 * plays its opening and closing animations. Create finds the emotion by name in a shared
 * collection, sets its picture and turns it to suit the side; the caller then runs Enter to open
 * it. Exit plays the closing, and only when that ends is the object destroyed and the callback
 * run.
 */
using Lumbrel.Engine.UI;
namespace Lumbrel.Story.Storyline;

/// <summary>An emotion bubble or mark beside a speaker, opened when the speaker talks and closed when it stops.</summary>
public class SpeakerEmotion : BaseDialogElement
{
    public const string EmotionCollectionPath = "Dialog/Emotions/SpeakerEmotionCollection";
    public const string BubblePath = "Dialog/Emotions/thinkBubble";
    public const string MarkPath = "Dialog/Emotions/thinkMark";

    /// <summary>
    /// Built by the first read of EmotionCollection and shared by every emotion after that.
    /// </summary>
    private static readonly Lazy<SpeakerEmotionCollection> Collection = new(DialogEmotionArt.BuildCollection);

    public AnimationControl? animator;
    public Image? Item;

    private EmotionType emotionParent;

    public static SpeakerEmotionCollection EmotionCollection => Collection.Value;

    public EmotionType Type => emotionParent;

    /// <exception cref="InvalidOperationException">The emotion's type has no template.</exception>
    public static string GetEmotionParent(EmotionType type) => type switch
    {
        EmotionType.Bubble or EmotionType.Character or EmotionType.Area => BubblePath,
        EmotionType.Mark => MarkPath,
        _ => throw new InvalidOperationException("Undefined EmotionType"),
    };

    /// <summary>The emotion beside the owner's portrait, turned for the right-hand sides; none for an unknown name.</summary>
    public static SpeakerEmotion? Create(string emotionName, SpeakerImage owner)
    {
        var data = EmotionCollection.GetByName(emotionName);
        if (data == null || owner.EmotionLocater == null)
            return null;
        var template = Engine.Resources.Resources.Load<GameObject>(GetEmotionParent(data.Type));
        if (template == null)
            return null;
        var made = EngineObject.Instantiate(template, owner.EmotionLocater).GetComponent<SpeakerEmotion>()!;
        // Enter and Exit choose their animation by this type, so it must be set before either
        // runs.
        made.emotionParent = data.Type;
        made.side = owner.side;
        var right = IsRightSide(owner.side);
        made.Transform.LocalEulerAngles = new Vector3(0f, right ? 180f : 0f, 0f);
        if (made.Item != null)
        {
            made.Item.Sprite = EmotionCollection.GetSprite(data);
            // On a right-hand side the parent is already turned by 180 degrees, so another 180
            // brings a Bubble or Mark picture to 360 and it reads the right way round. Character
            // and Area pictures keep 0 and stay turned with the parent.
            made.Item.Transform.LocalEulerAngles = new Vector3(0f, right && data.Type is EmotionType.Bubble or EmotionType.Mark ? 180f : 0f, 0f);
        }
        return made;
    }

    public override void Enter(Action? callback)
    {
        // With no animation to wait for, the callback runs at once, so a caller's sequence still
        // goes on.
        if (animator == null)
        {
            callback?.Invoke();
            return;
        }
        // The "Left" opening serves both sides, because Create has already turned the whole object
        // for the right.
        animator.Play(emotionParent == EmotionType.Mark ? "ThinkMark_Open" : "ThinkBubble_Open_Left", callback);
    }

    public override void Exit(Action? callback)
    {
        void Gone()
        {
            EngineObject.Destroy(GameObject);
            callback?.Invoke();
        }
        if (animator == null)
        {
            Gone();
            return;
        }
        animator.Play(emotionParent == EmotionType.Mark ? "ThinkMark_Close" : "ThinkBubble_Close", Gone);
    }

    public override void Activate() => throw new NotSupportedException("An emotion is not activated.");

    public override void Deactivate() => throw new NotSupportedException("An emotion is not deactivated.");
}
