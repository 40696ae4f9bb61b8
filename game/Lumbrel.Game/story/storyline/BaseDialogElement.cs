namespace Lumbrel.Story.Storyline;

/// <summary>The base of every part of the dialog window: it enters, exits, and is brought to the front or sent back.</summary>
public abstract class BaseDialogElement : Behaviour
{
    public const string DialogFolderName = "Dialog/";
    public const string SpritesFolderName = "Dialog/Sprites/";
    public const string EmotionsFolderName = "Dialog/Emotions/";

    public Side side = Side.Left;

    public abstract void Enter(Action? callback);

    public abstract void Exit(Action? callback);

    public abstract void Activate();

    public abstract void Deactivate();

    /// <summary>Left half (up to 15) or right half (30 and above) of the screen.</summary>
    public static bool IsRightSide(Side side) => (int)side >= 30;
}
