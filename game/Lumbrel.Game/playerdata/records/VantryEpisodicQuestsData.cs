namespace Lumbrel.PlayerData.Records;

/// <summary>"EpisodicQuests": the area and the episode the story is in; 0 and 0 for a new player.</summary>
public sealed class VantryEpisodicQuestsData : SerializableData
{
    public int ActiveAreaNo;
    public int ActiveEpisodeNo;

    public VantryEpisodicQuestsData()
    {
    }

    public VantryEpisodicQuestsData(VantryEpisodicQuestsData source)
    {
        ActiveAreaNo = source.ActiveAreaNo;
        ActiveEpisodeNo = source.ActiveEpisodeNo;
    }

    public override void Serialize()
    {
    }

    public override void Parse()
    {
    }

    public override SerializableData Clone() => new VantryEpisodicQuestsData(this);
}
