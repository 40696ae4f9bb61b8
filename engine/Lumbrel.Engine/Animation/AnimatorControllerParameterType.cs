namespace Lumbrel.Engine.Animation;

/// <summary>The kinds of state machine parameters.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it sets back to false.</summary>
    Trigger,
}
