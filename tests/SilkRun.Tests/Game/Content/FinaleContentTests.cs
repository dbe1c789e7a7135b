/*
 * Checks how finale corridors get their nest health from a curve, in memory, in the text of the
 * data file and in the shipped data. CurveButton moves the curve's end keys onto the first and
 * last piece, and CalculateButton then samples the curve once per piece, so the curve has to be
 * pinned before the health is worked out. FinalDataAuthoring.Apply does the same to the file's
 * text, and FinaleContent reads the result back.
 */
using SilkRun.Engine.Mathematics;
using SilkRun.Game.Content;
using SilkRun.Game.Data;

namespace SilkRun.Tests.Game.Content;

public class FinaleContentTests
{
    /// <summary>
    /// The curve's ends (1 at time 0, 4 at time 6) differ from starting, ending and the last piece
    /// index 2, so pinning has to change both keys. There is no healthArray yet, so the step must
    /// add one.
    /// </summary>
    private const string Stage = """
            {
              "maxIndex": 3, "starting": 2, "ending": 9, "useIntegerValues": true,
              // the designer's note on this stage
              "multiplierCurve": { "keys": [ { "time": 0, "value": 1 }, { "time": 6, "value": 4 } ] }
            }
        """;

    /// <summary>
    /// Repeats the stage five times because the finale parser refuses any other number of
    /// corridors.
    /// </summary>
    private static string File(string stage) => "{\n  // the corridors\n  \"stages\": [\n" + string.Join(",\n", Enumerable.Repeat(stage, 5)) + "\n  ]\n}\n";

    [Fact]
    public void The_designers_buttons_pin_the_curve_ends_and_write_the_health_from_it()
    {
        var data = new FinalData
        {
            maxIndex = 4, starting = 3, ending = 7, useIntegerValues = true,
            multiplierCurve = new Curve(new CurveKey(0, 1), new CurveKey(1.5f, 9), new CurveKey(9, 2)),
        };
        data.CurveButton();
        // The ends become (0, starting) and (maxIndex - 1, ending), here (0, 3) and (3, 7). The
        // middle key keeps its place.
        Assert.Equal(new[] { new CurveKey(0, 3), new CurveKey(1.5f, 9), new CurveKey(3, 7) }, data.multiplierCurve.Keys);
        data.CalculateButton();
        // The curve is sampled at 0, 1, 2 and 3, giving 3, 7.44, 8.48 and 7, and the fractions are
        // dropped.
        Assert.Equal(new[] { 3f, 7f, 8f, 7f }, data.healthArray);

        data.useIntegerValues = false;
        data.CalculateButton();
        Assert.Equal(7.44444f, data.healthArray[1], 4);
        data.maxIndex = 0;
        data.CalculateButton();
        Assert.Empty(data.healthArray);
    }
    [Fact]
    public void The_finale_data_step_pins_the_curves_writes_the_health_and_leaves_the_rest_of_the_file_alone()
    {
        string before = File(Stage);
        var (after, stages) = FinalDataAuthoring.Apply(before, "FinalData.json", FinalDataAuthoring.Steps.Both);

        Assert.Contains("// the designer's note on this stage", after);
        Assert.Contains("{ \"time\": 0, \"value\": 2 }, { \"time\": 2, \"value\": 9 }", after);
        // Halfway between 2 and 9 the curve gives 5.5, which is stored as 5: whole-number health
        // is cut down, not rounded up.
        Assert.Contains("\"healthArray\": [2, 5, 9]", after);
        var read = FinaleContent.Parse(after, "FinalData.json");
        Assert.All(read, stage => Assert.Equal(new[] { 2f, 5f, 9f }, stage.healthArray));
        Assert.Equal(new[] { 2f, 5f, 9f }, stages[4].healthArray);
        // Run again, the file does not change.
        Assert.Equal(after, FinalDataAuthoring.Apply(after, "FinalData.json", FinalDataAuthoring.Steps.Both).Text);
        // Only the curve: the health list stays as it was.
        string curveOnly = FinalDataAuthoring.Apply(after.Replace("\"ending\": 9", "\"ending\": 5"), "FinalData.json", FinalDataAuthoring.Steps.Curve).Text;
        Assert.Contains("{ \"time\": 2, \"value\": 5 }", curveOnly);
        // Recalculated from the lowered curve the list would be 2, 3, 5, so the old numbers prove
        // that the health was not touched.
        Assert.Contains("\"healthArray\": [2, 5, 9]", curveOnly);
    }

    [Fact]
    public void Pinning_the_ends_past_a_middle_key_is_refused_and_names_the_stage()
    {
        // Adds a middle key at time 4. Pinning would move the last key from time 6 to time 2,
        // leaving the middle key behind the curve's end.
        string stage = Stage.Replace("{ \"time\": 6, \"value\": 4 }", "{ \"time\": 4, \"value\": 6 }, { \"time\": 6, \"value\": 4 }");
        var error = Assert.Throws<ContentException>(() => FinalDataAuthoring.Apply(File(stage), "FinalData.json", FinalDataAuthoring.Steps.Both));
        Assert.StartsWith("FinalData.json: stages[0].multiplierCurve: a middle key at time 4 lies outside the corridor's pieces 0 to 2", error.Message);
    }

    [Fact]
    public void The_shipped_corridors_hold_the_health_their_curves_give()
    {
        var stages = FinaleContent.Load(ShippedContent.Library.Root);
        Assert.Equal(5, stages.Count);
        for (int i = 0; i < stages.Count; i++)
        {
            var stored = stages[i];
            // Starting and ending are left out because only CalculateButton runs, and the stored
            // curve is sampled as it stands.
            var again = new FinalData { maxIndex = stored.maxIndex, useIntegerValues = stored.useIntegerValues, multiplierCurve = stored.multiplierCurve };
            again.CalculateButton();
            // Compares exactly, without tolerance, and only the first maxIndex entries; further
            // stored entries are not looked at.
            Assert.True(again.healthArray.SequenceEqual(stored.healthArray.Take(stored.maxIndex)),
                $"stage {i}: the stored health differs from its curve; run the finale data step (--final-data calculate)");
        }
    }
}
