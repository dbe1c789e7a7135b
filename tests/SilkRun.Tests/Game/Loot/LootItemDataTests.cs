/*
 * Checks the data behind a single loot item: the value a reward gives at a level, the minimum
 * level that rises as the item is taken, the names of the reward kinds, and the errors for a bad
 * body part file. The names matter beyond display, because an item's counters are stored in the
 * save under the name of its first reward. The file cases go through CombatContent.ParseBodyPart,
 * whose message must lead to the file, object and field at fault.
 */
using SilkRun.Engine.Scene;
using SilkRun.Game.Content;
using SilkRun.Game.Data;
using RewardType = SilkRun.Game.Data.LootItemData.LootItemRewardType;

namespace SilkRun.Tests.Game.Loot;

public class LootItemDataTests
{
    /// <summary>
    /// Levels are indexes into the list, so 2 gives the third value, 3. Level 9 is past the end and
    /// gives the last value, and -4 gives the first.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 3f)]
    [InlineData(9, 3f)]
    [InlineData(-4, 1f)]
    public void A_value_outside_the_levels_is_the_nearest_end(int level, float value)
    {
        var reward = new LootItemDataReward { RewardType = RewardType.Money, RewardValuesByLevel = { 1f, 2f, 3f } };
        Assert.Equal(value, reward.GetValue(level));
    }

    [Fact]
    public void An_empty_value_list_gives_0()
    {
        // With no values there is no nearest end to fall back on, so 0 is given instead of an
        // index error.
        Assert.Equal(0f, new LootItemDataReward().GetValue(3));
    }

    [Fact]
    public void Every_third_take_raises_the_minimum_level_under_the_first_rewards_name()
    {
        // The item is not handed a world, yet its counters turn up in this one's save, so the
        // world is created before the item is first used.
        var world = new World();
        var item = new LootItemData
        {
            LootItemDataRewards =
            {
                new LootItemDataReward { RewardType = RewardType.Money },
                new LootItemDataReward { RewardType = RewardType.Sting },
            },
        };
        item.IncreaseMinLevel();
        item.IncreaseMinLevel();
        // Two takes are only counted. The third sets the count back to 0 and raises the minimum
        // level to 1, so the counter holds the takes since the last rise.
        Assert.Equal(2, item.GetTotalClickCount());
        Assert.Equal(0, item.GetMinLevel());
        item.IncreaseMinLevel();

        Assert.Equal(0, world.Save.GetInt("MoneyClickCount"));
        Assert.Equal(1, world.Save.GetInt("MoneyMinLevel"));
        Assert.Equal(1, item.GetMinLevel());
        Assert.Equal(1, item.minLevel);
        Assert.Equal(1, item.GetMinLevelByCustomList());
        // A second reward leaves no key of its own; only the first one names the item's counters
        // in the save.
        Assert.False(world.Save.HasKey("StingMinLevel"));
    }

    /// <summary>
    /// The position in the list is the number of the kind, from Sting at 0 to Egg at 15. Reordering
    /// the enum would change what a stored number means, and renaming a kind would lose its keys in
    /// the save.
    /// </summary>
    [Fact]
    public void Reward_kinds_keep_their_numbers_and_their_stored_names()
    {
        var expected = new[]
        {
            "Sting", "LegR", "LegL", "Mouth", "MoveSpeed", "WebEvolve", "WebAdd", "Evolve",
            "Money", "Range", "Rate", "FireWeb", "IceWeb", "PoisonWeb", "ElectricWeb", "Egg",
        };
        // A kind added to the enum but not to this list fails here, since the loop below covers
        // only the listed ones.
        Assert.Equal(expected.Length, Enum.GetValues<RewardType>().Length);
        for (int i = 0; i < expected.Length; i++)
        {
            var type = (RewardType)i;
            Assert.Equal(expected[i], type.ToString());
            Assert.Equal(expected[i], LootRewardNames.Name(type));
            Assert.True(LootRewardNames.TryParse(expected[i], out var parsed));
            Assert.Equal(type, parsed);
        }
        // Null marks a kind that shows no floating text when taken, unlike an empty string.
        Assert.Null(LootRewardNames.TakenText(RewardType.Rate));
        Assert.Equal("+火网", LootRewardNames.TakenText(RewardType.FireWeb));
    }

    /// <summary>
    /// Each expected message is only the start of the real one, so some stop before its end. Most
    /// rows have one fault; the row with "price" also has an empty reward list, which fixes that
    /// the unknown field is reported first. The level rows fix that Rate and Range need nine
    /// values, and that sprites, when listed, must be nine as well.
    /// </summary>
    public static TheoryData<string, string> BrokenItems => new()
    {
        { """{ "itemSprites": [], "LootItemDataRewards": [ { "RewardType": "Money", "RewardValuesByLevel": [1] } ] }""", "mouth.json: mouthData: field \"itemName\" is missing." },
        { """{ "itemName": "x", "itemSprites": [], "LootItemDataRewards": [ { "RewardType": "Gold", "RewardValuesByLevel": [1] } ] }""", "mouth.json: mouthData.LootItemDataRewards[0]: field \"RewardType\" = \"Gold\" is not a reward type" },
        { """{ "itemName": "x", "itemSprites": [], "LootItemDataRewards": [ { "RewardType": "Money", "RewardValuesByLevel": [1, "two"] } ] }""", "mouth.json: mouthData.LootItemDataRewards[0]: field \"RewardValuesByLevel[1]\" must be a number." },
        { """{ "itemName": "x", "itemSprites": [], "LootItemDataRewards": [] }""", "mouth.json: mouthData: field \"LootItemDataRewards\" must list at least one reward." },
        { """{ "itemName": "x", "itemSprites": [], "LootItemDataRewards": [ { "RewardType": "Mouth", "RewardValuesByLevel": [1] }, { "RewardType": "Rate", "RewardValuesByLevel": [1,2,3,4,5,6,7,8,9] } ] }""", "mouth.json: mouthData: field \"LootItemDataRewards\" has no Range reward" },
        { """{ "itemName": "x", "itemSprites": [], "LootItemDataRewards": [ { "RewardType": "Rate", "RewardValuesByLevel": [1,2,3,4,5,6,7,8,9] }, { "RewardType": "Range", "RewardValuesByLevel": [1,2,3] } ] }""", "mouth.json: mouthData: field \"LootItemDataRewards\" Range reward lists 3 levels; it needs a value for each of the levels 1 to 9." },
        { """{ "itemName": "x", "itemSprites": ["m1", "m2"], "LootItemDataRewards": [ { "RewardType": "Rate", "RewardValuesByLevel": [1,2,3,4,5,6,7,8,9] }, { "RewardType": "Range", "RewardValuesByLevel": [1,2,3,4,5,6,7,8,9] } ] }""", "mouth.json: mouthData: field \"itemSprites\" lists 2 sprites; a body part needs one for each of the levels 1 to 9." },
        { """{ "itemName": "x", "itemSprites": [], "LootItemDataRewards": [], "price": 3 }""", "mouth.json: mouthData: unknown field \"price\"" },
        { """{ "itemName": "x", """, "mouth.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenItems))]
    public void A_broken_body_part_file_is_refused_naming_the_file_the_object_and_the_field(string json, string message)
    {
        // The file and object names are passed in beside the text, so the message can name them
        // even when the JSON cannot be read at all.
        var error = Assert.Throws<ContentException>(() => CombatContent.ParseBodyPart(json, "mouth.json", "mouthData"));
        Assert.StartsWith(message, error.Message);
    }
}
