using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI;

/// <summary>Downloads translation bundles when a language needs them. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class LocalizationDownloadChecker : Service
{
    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
