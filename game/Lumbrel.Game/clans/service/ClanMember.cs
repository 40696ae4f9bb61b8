using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using WireMember = Lumbrel.Backend.ClanService.ClanMember;

namespace Lumbrel.Clans.Services;

/// <summary>One member of a clan, over the backend's member record, with the member's common record when the list carried it.</summary>
public sealed class ClanMember
{
    public ClanMember(WireMember member, VantryCommonData? commonData = null)
    {
        Member = member;
        CommonData = commonData;
    }

    public WireMember Member { get; }

    public VantryCommonData? CommonData { get; set; }

    public ClanMemberType Type => Member.type is { } type && Enum.IsDefined((ClanMemberType)type) ? (ClanMemberType)type : ClanMemberType.User;

    public string? UserId => Member.userId;

    public int ClanId => Member.clanId ?? -1;

    public int JoinTime => Member.joinTime ?? 0;

    public int Phase => Member.phase ?? 0;

    public int SeasonalScore { get => Member.score ?? 0; set => Member.score = value; }

    /// <summary>Reads a list item's common record; an unreadable one gives none.</summary>
    public static VantryCommonData? ReadCommon(JsonNode? data)
    {
        if (data is not JsonObject)
            return null;
        try
        {
            return RecordJson.Read(data.ToJsonString(), typeof(VantryCommonData)) as VantryCommonData;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
