/*
 * Pins down how StageConfigFile turns a stage number, counted from 1, into a record. Numbers up to
 * the list's length pick the record at that position; higher ones cycle through record 15 to the
 * last, so the first 14 are not repeated. ListOf builds lists whose record names carry their
 * position, which lets a test tell from the name which record came back.
 */
namespace Tests.Game.Stage;

public sealed class StageConfigFileTests
{
    private static StageConfigFile ListOf(int count)
    {
        var file = new StageConfigFile();
        for (var i = 1; i <= count; i++)
        {
            file.levels.Add(new StageItemConfigData { name = $"stage_{i}" });
        }

        return file;
    }

    /// <summary>
    /// Past the end the record is (stage - 15) % (count - 14) + 15. With 30 records the cycle is 16
    /// long: stage 45 gives 30 % 16 + 15 = 29, and stage 47 gives 32 % 16 + 15 = 15. With 15
    /// records the cycle is one long, so it stays on 15.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 1)]
    [InlineData(30, 14, 14)]
    [InlineData(30, 30, 30)]
    [InlineData(30, 31, 15)]
    [InlineData(30, 32, 16)]
    [InlineData(30, 45, 29)]
    [InlineData(30, 46, 30)]
    [InlineData(30, 47, 15)]
    [InlineData(15, 15, 15)]
    [InlineData(15, 16, 15)]
    [InlineData(15, 1000, 15)]
    [InlineData(45, 46, 15)]
    [InlineData(45, 76, 45)]
    [InlineData(45, 77, 15)]
    public void Stage_number_maps_to_record(int count, int stage, int expectedRecord)
    {
        var record = ListOf(count).GetStageItemData(stage);

        Assert.True(record.name == $"stage_{expectedRecord}",
            $"stage {stage} of a {count}-record list should be record {expectedRecord}, got {record.name}");
    }

    [Fact]
    public void Very_large_stage_numbers_stay_in_the_cycle()
    {
        var record = ListOf(30).GetStageItemData(int.MaxValue);

        // 2147483632 is a multiple of 16, so the expected record is 15.
        var expected = ((int.MaxValue - 15) % 16) + 15;
        Assert.True(record.name == $"stage_{expected}", $"int.MaxValue should map to record {expected}, got {record.name}");
    }

    [Fact]
    public void Count_is_the_number_of_records()
    {
        Assert.True(ListOf(17).Count == 17, "Count should be the length of levels");
    }

    [Fact]
    public void Stage_below_one_is_rejected_with_its_number()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ListOf(20).GetStageItemData(0));

        Assert.True(error.Message.Contains("start at 1"), $"message should say stage numbers start at 1: {error.Message}");
    }

    /// <summary>
    /// Ten records leave nothing from 15 onwards to cycle through, so stage 11 has to fail.
    /// </summary>
    [Fact]
    public void Past_the_end_of_a_short_list_names_the_list_length()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ListOf(10).GetStageItemData(11));

        Assert.True(error.Message.Contains("10 records") && error.Message.Contains("15"),
            $"message should name the list's length and the 15 records needed: {error.Message}");
    }
}
