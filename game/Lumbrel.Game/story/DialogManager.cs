using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>Shows story dialogs. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class DialogManager : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
