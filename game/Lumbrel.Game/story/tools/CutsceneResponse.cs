using Lumbrel.Backend.Cms;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Tools;

/// <summary>The content server's answer carrying one cutscene definition.</summary>
public class CutsceneResponse : BaseCMSResponse
{
    public CutsceneData? data;
}
