/*
 * Checks how level files are parsed, validated, expanded into nail positions and written back. The
 * failing cases start from VALID, change its text or file name and expect a LevelFormatException
 * whose message names the place. Load takes one file, Parse takes text plus a name for its
 * messages, and LoadAll takes a folder and also compares the files with each other. The nail
 * shapes are tested on their own through AppendPositions, which adds to a list the caller owns.
 */
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Tests.Services;

namespace Lacquerline.Game.Tests.Content;

public class LevelLibraryTests
{
    // The smallest fair level; each bad case below changes one thing in it.
    private const string VALID = """
        {
          "Id": 7,
          "Name": "Fixture",
          "TrackLength": 1000,
          "TrackHalfWidth": 20,
          "FinishTexture": "Zebra",
          "Nails": [
            { "Kind": "line", "X": 8, "ZStart": 100, "Count": 10, "Spacing": 12 }
          ],
          "Obstacles": [
            { "Type": "Cylindirical", "X": -7, "Z": 300, "Width": 16, "Length": 6, "RotatingSpeed": 1 }
          ],
          "Brushes": [
            { "X": 0, "Z": 400, "Color": "#FF00AA" }
          ],
          "Finish": {
            "Z": 700,
            "PlateCount": 10,
            "Scores": [ 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 ],
            "PlateLength": 19.6
          }
        }
        """;

    /// <summary>
    /// Each row holds a label, the text to find in VALID, its replacement and a part of the
    /// expected message. Replace changes each occurrence, so the find text must be specific:
    /// "Count" keeps its opening quote, or PlateCount would match too. In the lane case an obstacle
    /// at X -7 and 30 wide reaches -7 + 15 = 8, so the reported lane of 7 runs from 8 to 15.
    /// </summary>
    public static TheoryData<string, string, string, string> BadLevels => new()
    {
        { "not JSON", "{", "this is not a level", "line 1" },
        { "unknown field", "\"Color\": \"#FF00AA\"", "\"Color\": \"#FF00AA\", \"Colour\": \"#FF00AA\"", "Brushes[0].Colour" },
        { "misspelt enum", "Cylindirical", "Cylindrical", "Obstacles[0].Type" },
        { "enum in the wrong case", "Cylindirical", "cylindirical", "'cylindirical' is not a ObstacleType" },
        { "enum count marker", "\"Zebra\"", "\"MAX\"", "FinishTexture" },
        { "unknown obstacle kind", "\"Cylindirical\"", "\"Spiked\"", "Obstacles[0].Type: 'Spiked' is not a ObstacleType; expected one of Cylindirical, Rolling, MovingAndRolling, Head" },
        { "obstacle kind count marker", "\"Cylindirical\"", "\"MAX\"", "Obstacles[0].Type: 'MAX' is not a ObstacleType" },
        { "obstacle kind by number", "\"Cylindirical\"", "3", "Obstacles[0].Type: expected a ObstacleType name (Cylindirical, Rolling, MovingAndRolling, Head), found Number 3" },
        { "missing field", "\"X\": -7, \"Z\": 300,", "\"X\": -7,", "'Z'" },
        { "unknown nail kind", "\"Kind\": \"line\"", "\"Kind\": \"spiral\"", "Nails[0]" },
        { "bad colour", "#FF00AA", "#F0A", "Brushes[0].Color" },
        { "nine plates", "\"PlateCount\": 10", "\"PlateCount\": 9", "Finish.PlateCount" },
        { "scores not rising", "30, 40, 50", "30, 30, 50", "Finish.Scores[3]" },
        { "nail beyond the steering limit", "\"X\": 8, \"ZStart\"", "\"X\": 16, \"ZStart\"", "Nails[0]: nail 0 at (16, 100)" },
        { "obstacle beyond the track", "\"X\": -7, \"Z\": 300", "\"X\": -21, \"Z\": 300", "Obstacles[0].X" },
        { "brush past the finish", "\"Z\": 400", "\"Z\": 750", "Brushes[0].Z" },
        { "obstacle on the finish", "\"Z\": 300, \"Width\"", "\"Z\": 690, \"Width\"", "Obstacles[0].Z" },
        { "no lane left", "\"Width\": 16", "\"Width\": 30", "widest lane of 7" },
        { "negative count", "\"Count\": 10", "\"Count\": -3", "Nails[0].Count" },
        { "platform off the track", "\"TrackLength\": 1000", "\"TrackLength\": 800", "beyond TrackLength" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void a_bad_level_file_names_the_file_and_the_place(string why, string find, string replace, string expected)
    {
        // Without this, a find text that no longer occurs in VALID would leave the level
        // unchanged, and the case would fail for a confusing reason.
        Assert.Contains(find, VALID);
        using var folder = new TempFolder();
        string path = folder.File("level07.json");
        // The "not JSON" case writes its replacement as the whole file; its find text only serves
        // the check above.
        File.WriteAllText(path, why == "not JSON" ? replace : VALID.Replace(find, replace));

        var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.Load(path));

        Assert.Equal(path, e.File);
        Assert.StartsWith(path + ":", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void rows_close_together_must_share_a_lane()
    {
        // A roller on the left and one on the right 40 apart: each leaves a lane, but a long chain
        // cannot swing from one to the other in time.
        string json = VALID.Replace(
            "{ \"Type\": \"Cylindirical\", \"X\": -7, \"Z\": 300, \"Width\": 16, \"Length\": 6, \"RotatingSpeed\": 1 }",
            "{ \"Type\": \"Cylindirical\", \"X\": -7, \"Z\": 300, \"Width\": 16, \"Length\": 6 }, " +
            "{ \"Type\": \"Cylindirical\", \"X\": 7, \"Z\": 346, \"Width\": 16, \"Length\": 6 }");
        // The gap runs from edge to edge: with a Length of 6 the first row ends at 303 and the
        // second starts at 343, which leaves 40. At Z 366 the second starts at 363 and the gap is
        // 60. The rollers cover X -15 to 1 and -1 to 15, so their free sides are opposite.
        var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.Parse(json, "close.json"));
        Assert.Contains("Obstacles[1] (z 346): only 40 after the row of Obstacles[0]", e.Message);

        // Sixty apart is enough time to cross.
        LevelLibrary.Parse(json.Replace("\"Z\": 346", "\"Z\": 366"), "apart.json");
    }

    [Fact]
    public void the_valid_fixture_loads_with_its_values_and_expands_its_nails()
    {
        var level = LevelLibrary.Parse(VALID, "fixture.json");
        Assert.Equal(7, level.Id);
        Assert.Equal(Lacquerline.Game.Core.Enums.LevelFinishTexture.Zebra, level.FinishTexture);
        // AA in hex is 170, hence 170 / 255 for blue.
        Assert.Equal(new Lacquerline.Engine.Mathx.Color(1f, 0f, 170f / 255f), level.Brushes[0].Color);
        // The fixture gives its brush no Type, so Static is the default.
        Assert.Equal(Lacquerline.Game.Core.Enums.BrushType.Static, level.Brushes[0].Type);
        var nails = level.GetNailPositions();
        Assert.Equal(10, nails.Count);
        // Ten nails 12 apart from 100 end at 100 + 9 * 12 = 208.
        Assert.Equal(new TrackPoint(8, 208), nails[^1]);
        Assert.Equal(680, level.Finish.AlignerZ);
    }

    [Fact]
    public void nail_shapes_put_their_nails_where_the_designer_drew_them()
    {
        var curve = new NailCurve { Points = [new(0, 100), new(10, 200), new(-10, 300)], Spacing = 50 };
        var wave = new NailWave { X = 2, Amplitude = 5, Wavelength = 100, ZStart = 0, Count = 3, Spacing = 25, Phase = 0 };
        var grid = new NailGrid { X = 0, ZStart = 50, Columns = 3, Rows = 2, ColumnSpacing = 4, RowSpacing = 10 };
        var slant = new NailLine { X = -6, XEnd = 6, ZStart = 0, Count = 3, Spacing = 5 };
        // One list serves all four shapes; AppendPositions adds to what is there, so it has to be
        // cleared in between.
        var points = new List<TrackPoint>();

        curve.AppendPositions(points);
        // Through every control point, at the given spacing, ending on the last point.
        Assert.Equal([0f, 10f, -10f], [points[0].X, points[2].X, points[4].X]);
        Assert.Equal([100f, 150f, 200f, 250f, 300f], points.Select(p => p.Z));

        points.Clear();
        wave.AppendPositions(points);
        // Spacing 25 is a quarter of the wavelength, so the second nail sits on the crest at 2 + 5
        // = 7 and the third is back at 2.
        Assert.Equal(2f, points[0].X, 3);
        Assert.Equal(7f, points[1].X, 3);
        Assert.Equal(2f, points[2].X, 3);

        points.Clear();
        grid.AppendPositions(points);
        // Columns are centred on X, so three of them 4 apart stand at -4, 0 and 4; the nails come
        // out row by row.
        Assert.Equal([new(-4, 50), new(0, 50), new(4, 50), new(-4, 60), new(0, 60), new(4, 60)], points);

        points.Clear();
        slant.AppendPositions(points);
        // X runs evenly from X to XEnd over the nails, so the middle one of three is at 0 while Z
        // rises by 5.
        Assert.Equal([new(-6, 0), new(0, 5), new(6, 10)], points);
    }

    [Fact]
    public void load_all_refuses_two_files_with_one_id_and_a_file_named_for_another_level()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("level07.json"), VALID);
        File.WriteAllText(folder.File("spare.json"), VALID);
        var e = Assert.Throws<LevelFormatException>(() => LevelLibrary.LoadAll(folder.Path));
        Assert.Contains("spare.json: Id: 7 is already used by level07.json", e.Message);

        // The spare has to go first, or its duplicate id could be reported again. level08.json
        // also repeats id 7, yet the error must be about its name, so the name check has to win
        // over the duplicate check.
        File.Delete(folder.File("spare.json"));
        File.WriteAllText(folder.File("level08.json"), VALID);
        e = Assert.Throws<LevelFormatException>(() => LevelLibrary.LoadAll(folder.Path));
        Assert.Contains("level08.json: Id: 7 does not match the file name", e.Message);
    }

    [Fact]
    public void a_written_design_reads_back_the_same()
    {
        var original = LevelLibrary.Load(Path.Combine(LevelLibrary.DefaultFolder, "level22.json"));
        var copy = LevelLibrary.Parse(LevelLibrary.Serialize(original), "copy.json");
        Assert.Equal(original.GetNailPositions(), copy.GetNailPositions());
        // Comparing the two texts covers each field that is written, beyond the nail positions
        // above.
        Assert.Equal(LevelLibrary.Serialize(original), LevelLibrary.Serialize(copy));
    }
}
