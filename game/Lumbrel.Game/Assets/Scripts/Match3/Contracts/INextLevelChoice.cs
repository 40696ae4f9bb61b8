namespace Lumbrel.Match3.Contracts;

/// <summary>
/// The kind of the next level, chosen outside the level-enter popup with no pre-level booster: set on the running
/// level session at once and carried to the one the scene change makes. Bound in the project context.
/// </summary>
public interface INextLevelChoice
{
    void Choose(LevelType type);
}
