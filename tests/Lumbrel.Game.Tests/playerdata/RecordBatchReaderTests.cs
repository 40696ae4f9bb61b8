using System.Text;
using Lumbrel.PlayerData.Records;

namespace Lumbrel.Game.Tests.PlayerData;

/// <summary>Several records read in one pass: each as it reads alone, and nothing of one batch lent in the next.</summary>
public sealed class RecordBatchReaderTests
{
    private static readonly string[] Names = ["Common", "Tutorial", "Skin"];
    private static readonly Type[] Types = [typeof(VantryCommonData), typeof(VantryTutorialData), typeof(VantrySkinData)];

    private static byte[] Json(SerializableData record)
    {
        record.Serialize();
        return Encoding.UTF8.GetBytes(RecordJson.Write(record));
    }

    [Fact]
    public void Each_record_of_a_batch_reads_as_it_reads_alone_and_a_later_batch_lends_only_its_own()
    {
        var common = new VantryCommonData();
        RecordFiller.Fill(common, 7);
        var skin = new VantrySkinData();
        RecordFiller.Fill(skin, 11);
        var reader = new RecordBatchReader(Names, Types);

        reader.Begin();
        reader.Add(0, Json(common));
        reader.Add(2, Json(skin));
        reader.Read();
        Assert.Equal(RecordJson.Write(RecordJson.Read(Json(common), typeof(VantryCommonData))), RecordJson.Write(reader[0]));
        Assert.Equal(RecordJson.Write(RecordJson.Read(Json(skin), typeof(VantrySkinData))), RecordJson.Write(reader[2]));

        // A batch that fails leaves nothing behind for the next.
        reader.Begin();
        reader.Add(1, Encoding.UTF8.GetBytes("{\"l\":[]}"));
        reader.Add(0, Encoding.UTF8.GetBytes("{\"l\":\"twelve\"}"));
        Assert.ThrowsAny<Exception>(reader.Read);

        common.Level = 42;
        reader.Begin();
        reader.Add(0, Json(common));
        reader.Read();
        Assert.Equal(42, ((VantryCommonData)reader[0]).Level);
        Assert.Equal([0], reader.Added);
        Assert.Throws<InvalidOperationException>(() => reader[2]);
        Assert.Throws<InvalidOperationException>(() => reader[1]);
    }
}
