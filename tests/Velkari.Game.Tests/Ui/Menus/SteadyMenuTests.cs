/*
 * Measures what the menu scene allocates once it has settled, on the main menu and on the map.
 */
using Velkari.Game.Tests.Fakes;

namespace Velkari.Game.Tests.Ui;

[Collection(AllocationChecks.Name)]
public class SteadyMenuTests : GameFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_the_menu_scene_allocate_nothing_in_the_game_code(bool onTheMap)
    {
        Boot();
        if (onTheMap)
        {
            Velkari.Game.Shell.CGame.menuLayer!.CloseMainMenuGUI();
            Velkari.Game.Shell.CGame.menuLayer.ShowSelectMissionGUI();
        }
        // Lets start-up work finish first, so that its allocations stay out of the measurement.
        Step(300);
        var allocated = AllocationCount.LeastBytes(() => Step(300));
        // The limit leaves room for under 14 bytes a frame.
        Assert.True(allocated < 4096, allocated + " bytes allocated over 300 frames");
    }
}
