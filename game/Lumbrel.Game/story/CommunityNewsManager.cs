using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>Community news. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CommunityNewsManager : Manager
{
    /// <summary>Active news items not yet seen.</summary>
    public List<CommunityNews> GetUnseenCommunityNews() => new();

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
