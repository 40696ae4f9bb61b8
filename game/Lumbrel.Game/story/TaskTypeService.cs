using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Story;

/// <summary>The task types of the quest engine. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class TaskTypeService : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
