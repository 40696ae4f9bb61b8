namespace Lumbrel.Match3.Drop;

/// <summary>The view of a starfish; like a teacup, only its rotation root turns.</summary>
public class StarfishDropView : TeacupDropView
{
}
