/*
 * Fixes the text JsonRecord writes and the input it accepts, using small record classes that each
 * cover one concern. Most output is compared as exact strings, so a change in member order, number
 * form or escaping fails here. Reading has two entry points, and for bad input TryDeserialize
 * returns false with an error text where Deserialize throws a FormatException with the same text.
 * Absent keys leave a member's initial value alone, while a value of the wrong type rejects the
 * whole record.
 */
using System.Numerics;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    /// <summary>
    /// Several initial values differ from the type's default (1, 1f, true), so a test can tell a
    /// kept value from a zeroed one.
    /// </summary>
    public sealed class PlayerData
    {
        public string Name = "";
        public int LevelNumber = 1;
        public int CoinCount;
        public float Volume = 1f;
        public bool HapticsOn = true;
        public List<int> UnlockedSkins = new();
    }

    // Fields and properties mixed, as records grow over time.
    public sealed class Mixed
    {
        public int First = 1;
        public string Second { get; set; } = "two";
        public float Third = 3.5f;
        public int Fourth { get; set; } = 4;
        /// <summary>
        /// Has no setter and is written after the settable members: the expected text puts it
        /// behind Fifth, although it is declared before it.
        /// </summary>
        public int Computed => First + Fourth;
        public int Fifth;
    }

    public class BaseRecord
    {
        public int Id = 7;
    }

    public sealed class DerivedRecord : BaseRecord
    {
        public string Label = "x";
    }

    /// <summary>
    /// Offers the places a floating-point number can sit: plain, nullable, in an array and inside a
    /// struct. Non-finite values have to be replaced in each.
    /// </summary>
    public sealed class Floats
    {
        public float Single;
        public double Double;
        public float? Maybe;
        public float[] Many = [];
        public Vector3 Position;
    }

    public sealed class WithNullable
    {
        public string Name = "keep";
        /// <summary>
        /// The nullable annotation matters: null is accepted here but rejected for a plain string
        /// such as PlayerData.Name.
        /// </summary>
        public string? Nick;
    }

    [Fact]
    public void Default_player_data_is_written_byte_for_byte()
    {
        // A whole float is written without a fraction, so Volume 1f appears as 1.
        Assert.Equal(
            "{\"Name\":\"\",\"LevelNumber\":1,\"CoinCount\":0,\"Volume\":1,\"HapticsOn\":true,\"UnlockedSkins\":[]}",
            JsonRecord.Serialize(new PlayerData()));
    }

    [Fact]
    public void Fields_and_properties_keep_declaration_order_with_base_members_first()
    {
        Assert.Equal(
            "{\"First\":1,\"Second\":\"two\",\"Third\":3.5,\"Fourth\":4,\"Fifth\":0,\"Computed\":5}",
            JsonRecord.Serialize(new Mixed()));
        Assert.Equal("{\"Id\":7,\"Label\":\"x\"}", JsonRecord.Serialize(new DerivedRecord()));
    }

    [Fact]
    public void Text_keeps_non_ascii_letters_and_escapes_what_json_requires()
    {
        var data = new PlayerData { Name = "Zoë 日本 \"q\" \\ \n\t" };
        string json = JsonRecord.Serialize(data);
        // Quote, backslash, newline and tab are escaped, while ë and 日本 stay readable.
        Assert.Contains("\"Name\":\"Zoë 日本 \\\"q\\\" \\\\ \\n\\t\"", json);
        Assert.Equal(data.Name, JsonRecord.Deserialize<PlayerData>(json).Name);
    }

    /// <summary>
    /// Shortest means that 0.1f gives 0.1, not the longer digits that appear when the float is
    /// widened to double.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2f, "-2")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    public void Floats_use_the_shortest_form_that_reads_back_exactly(float value, string expected)
    {
        string json = JsonRecord.Serialize(new Floats { Single = value });
        // The comma closes the number, so an expected "0" cannot match the start of "0.1".
        Assert.StartsWith($"{{\"Single\":{expected},", json);
        Assert.Equal(value, JsonRecord.Deserialize<Floats>(json).Single);
    }

    [Fact]
    public void Non_finite_numbers_are_written_as_zero_so_the_text_always_reads_back()
    {
        // JSON has no token for NaN or infinity, so writing them would give text the reader
        // rejects. The nullable field also becomes 0, not null, and finite neighbours such as Y
        // and Z keep their values.
        var data = new Floats
        {
            Single = float.NaN,
            Double = double.NegativeInfinity,
            Maybe = float.PositiveInfinity,
            Many = [1f, float.NaN],
            Position = new Vector3(float.NaN, 2f, 3f),
        };
        string json = JsonRecord.Serialize(data);
        Assert.Equal("{\"Single\":0,\"Double\":0,\"Maybe\":0,\"Many\":[1,0],\"Position\":{\"X\":0,\"Y\":2,\"Z\":3}}", json);
        Assert.True(JsonRecord.TryDeserialize(json, out Floats _, out _));
    }

    [Fact]
    public void Absent_keys_keep_initial_values_and_unknown_keys_are_ignored()
    {
        // Key matching is case-sensitive: "name" counts as unknown and Name keeps its initial
        // value. The unknown "Nested" is skipped together with everything inside it.
        var data = JsonRecord.Deserialize<PlayerData>("{\"CoinCount\":250,\"Gems\":3,\"Nested\":{\"a\":[1,{}]},\"name\":\"lower\"}");
        Assert.Equal(250, data.CoinCount);
        Assert.Equal(1, data.LevelNumber);
        Assert.Equal(1f, data.Volume);
        Assert.True(data.HapticsOn);
        Assert.Equal("", data.Name);
        Assert.Empty(data.UnlockedSkins);
    }

    [Fact]
    public void A_full_record_round_trips()
    {
        var data = new PlayerData { Name = "Ada", LevelNumber = 12, CoinCount = 99999, Volume = 0.3f, HapticsOn = false, UnlockedSkins = [0, 3, 5] };
        var back = JsonRecord.Deserialize<PlayerData>(JsonRecord.Serialize(data));
        // PlayerData defines no value equality, so the two records are compared through their
        // text.
        Assert.Equal(JsonRecord.Serialize(data), JsonRecord.Serialize(back));
        Assert.Equal(0.3f, back.Volume);
        Assert.Equal([0, 3, 5], back.UnlockedSkins);
    }

    /// <summary>
    /// Paths start at the root "$" and indexes at 0, so the bad second element of [1,"2"] is
    /// reported as $.UnlockedSkins[1]. Numbers outside the range of the field's type count as wrong
    /// too: 3000000000 for int, 1e39 for float.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelNumber\":\"3\"}", "$.LevelNumber")]
    [InlineData("{\"LevelNumber\":1.5}", "$.LevelNumber")]
    [InlineData("{\"LevelNumber\":3000000000}", "$.LevelNumber")]
    [InlineData("{\"LevelNumber\":null}", "$.LevelNumber")]
    [InlineData("{\"Name\":5}", "$.Name")]
    [InlineData("{\"Name\":null}", "Name")]
    [InlineData("{\"Volume\":\"loud\"}", "$.Volume")]
    [InlineData("{\"Volume\":1e39}", "$.Volume")]
    [InlineData("{\"Volume\":\"NaN\"}", "$.Volume")]
    [InlineData("{\"HapticsOn\":1}", "$.HapticsOn")]
    [InlineData("{\"UnlockedSkins\":[1,\"2\"]}", "$.UnlockedSkins[1]")]
    [InlineData("{\"UnlockedSkins\":{}}", "$.UnlockedSkins")]
    public void A_value_of_the_wrong_type_is_rejected_naming_the_field(string json, string path)
    {
        Assert.False(JsonRecord.TryDeserialize(json, out PlayerData value, out string? error));
        // Even after a failure the out value is an object, not null.
        Assert.NotNull(value);
        Assert.NotNull(error);
        Assert.Contains(path, error);
        var thrown = Assert.Throws<FormatException>(() => JsonRecord.Deserialize<PlayerData>(json));
        Assert.Equal(error, thrown.Message);
    }

    /// <summary>
    /// Syntax beyond strict JSON is refused: comments, single quotes, trailing commas, NaN and
    /// Infinity. Well-formed text whose root is not an object fails as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"CoinCount\":1")]
    [InlineData("{\"CoinCount\":1}x")]
    [InlineData("{\"CoinCount\":1,}")]
    [InlineData("{\"CoinCount\":NaN}")]
    [InlineData("{\"Volume\":Infinity}")]
    [InlineData("{\"Volume\":-Infinity}")]
    [InlineData("{/*note*/\"CoinCount\":1}")]
    [InlineData("{'CoinCount':1}")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("42")]
    public void Malformed_text_is_rejected_with_a_position(string json)
    {
        Assert.False(JsonRecord.TryDeserialize(json, out PlayerData _, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        // The text null is valid JSON, so there is no syntax position to demand; any non-empty
        // error will do.
        if (json != "null")
        {
            Assert.Contains("LineNumber", error);
        }
    }

    [Fact]
    public void A_nullable_field_accepts_null()
    {
        var data = JsonRecord.Deserialize<WithNullable>("{\"Nick\":null}");
        Assert.Null(data.Nick);
        // Absent from the text, so it keeps its initial value while Nick takes the explicit null.
        Assert.Equal("keep", data.Name);
    }
}
