using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Contracts;

/// <summary>A feature's part of a won level's success screen: what its hook decided at the win.</summary>
public interface ILevelSuccessContribution
{
    void Fill(LevelSuccessPopupParameters parameters);
}
