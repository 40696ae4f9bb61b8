using Lumbrel.Backend.Cms;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Tools;

/// <summary>The content server's answer carrying a list of cutscene definitions.</summary>
public class CutsceneListResponse : BaseCMSResponse
{
    public List<CutsceneData>? data;
}
