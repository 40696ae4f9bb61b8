using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>The newspapers of the mailbox. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class NewspaperManager : Manager
{
    /// <summary>The newspapers of the mailbox.</summary>
    public List<Newspaper> MailboxNewspapers { get; } = new();

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
