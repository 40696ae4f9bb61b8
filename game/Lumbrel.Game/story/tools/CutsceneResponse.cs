using Lumbrel.Backend.Cms;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Tools;

/// <summary>The content server's answer carrying one cutscene definition.</summary>
public class CutsceneResponse : BaseCMSResponse
{
#pragma warning disable IDE1006 // Wire field name.
    public CutsceneData? data;
#pragma warning restore IDE1006
}
