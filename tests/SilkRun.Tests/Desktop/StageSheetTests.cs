/*
 * Builds the stage sheet from the shipped content and checks its grid of bodies against
 * StageSheet.Rows. The column index is the stage a body must have, and the number stored in that
 * cell is the part level it must wear.
 */
using SilkRun.Desktop;
using SilkRun.Game.Content;

namespace SilkRun.Tests.Desktop;

public class StageSheetTests
{
    [Fact]
    public void Every_body_on_the_sheet_is_its_stage_and_wears_the_level_of_its_row()
    {
        var (_, bodies) = StageSheet.Build(ContentLibrary.Locate());

        for (int row = 0; row < StageSheet.Rows.Length; row++)
            for (int stage = 0; stage < StageSheet.Rows[row].Length; stage++)
            {
                var body = bodies[row, stage];
                int level = StageSheet.Rows[row][stage];
                Assert.False(body.IsDestroyed);
                Assert.Equal(stage, body.CharacterLevel);
                Assert.Equal(level, body.currentLeftLegLevel);
                Assert.Equal(level, body.currentMounthLevel);
                Assert.True(body.GameObject.ActiveInHierarchy);
            }
        // The top stage's first fitted body shows a sting being dragged on.
        var previewing = bodies[1, StageSheet.Rows[1].Length - 1];
        // The hologram is only a preview, so the fitted sting level must still be 0.
        Assert.NotNull(previewing.HologramPart);
        Assert.Equal(0, previewing.currentStingLevel);
    }
}
