namespace Lumbrel.PlayerData.Records.Quests;

/// <summary>"CutscenePicks": the cutscene each played random-cutscene command picked, and each choice the player made, by "cutscene name/command id".</summary>
public sealed class VantryCutscenePicksData : SerializableData
{
    public Dictionary<string, string> Picks = new();

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryCutscenePicksData { Picks = new Dictionary<string, string>(Picks) };
}
