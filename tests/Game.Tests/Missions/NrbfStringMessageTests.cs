/*
 * Checks the byte layout NrbfStringMessage wraps around a JSON text, and how a DataAsset writes
 * and reads that text. The small Sample asset supplies known fields, so the expected bytes can be
 * written out by hand.
 */
using System.Text;
using TopClash.Game.missions;

namespace TopClash.Game.Tests.Missions;

public class NrbfStringMessageTests
{
    private sealed class Sample : DataAsset
    {
        public int Count = 3;
        public string Title = "Tops";
        public List<int> Stars = [1, 2];

        /// <summary>
        /// Fields are written in the order they are added here, after those of the base class, and
        /// the expected JSON below depends on it.
        /// </summary>
        protected override void AddFields(List<DataField> fields)
        {
            base.AddFields(fields);
            fields.Add(DataField.Of<Sample, int>(nameof(Count), static a => a.Count, static (a, v) => a.Count = v, DataAssetJson.Default.Int32));
            fields.Add(DataField.Of<Sample, string>(nameof(Title), static a => a.Title, static (a, v) => a.Title = v, DataAssetJson.Default.String));
            fields.Add(DataField.Of<Sample, List<int>>(nameof(Stars), static a => a.Stars, static (a, v) => a.Stars = v, DataAssetJson.Default.ListInt32));
        }
    }

    [Fact]
    public void Asset_file_is_header_string_record_and_end()
    {
        byte[] bytes = NrbfStringMessage.Encode(new Sample().ToJson());

        string json = "{\"Count\":3,\"Title\":\"Tops\",\"Stars\":[1,2]}";
        // A 17-byte header, then record type 6 with id 1 as four little-endian bytes, the length,
        // the text and the end byte 11. The JSON is 40 ASCII characters, so its length fits in one
        // byte and equals its UTF-8 size.
        byte[] expected =
        [
            0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0,
            6, 1, 0, 0, 0, (byte)json.Length, .. Encoding.UTF8.GetBytes(json),
            11,
        ];
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Long_text_gets_a_multi_byte_length_and_reads_back_through_the_framework_decoder()
    {
        string text = new string('x', 300) + "关卡";
        // The length starts at offset 22: 17 header bytes, one for the record type and four for
        // its id.
        byte[] bytes = NrbfStringMessage.Encode(text);

        // 300 + 6 UTF-8 bytes = 306 = 0xB2 0x02 in 7-bit groups.
        Assert.Equal([0xB2, 0x02], bytes[22..24]);
        Assert.True(NrbfStringMessage.TryDecode(bytes, out string back, out _));
        Assert.Equal(text, back);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(20)]
    public void Truncated_message_is_refused(int keep)
    {
        // Keeping 0 bytes leaves nothing, 10 ends inside the header, and 20 ends inside the string
        // record's id.
        byte[] bytes = NrbfStringMessage.Encode("{\"Count\":1}");
        Assert.False(NrbfStringMessage.TryDecode(bytes[..keep], out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Overwrite_keeps_the_fields_the_text_lacks()
    {
        var asset = new Sample { Count = 9, Title = "Mine" };
        asset.OverwriteFromJson("{\"Count\":4}");

        Assert.Equal(4, asset.Count);
        Assert.Equal("Mine", asset.Title);
    }

    [Fact]
    public void Damaged_text_changes_nothing()
    {
        // The valid Count comes before the broken Title, so a reader that assigned fields as it
        // went would leave 4 here.
        var asset = new Sample { Count = 9 };
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => asset.OverwriteFromJson("{\"Count\":4,\"Title\":}"));
        Assert.Equal(9, asset.Count);
    }
}
