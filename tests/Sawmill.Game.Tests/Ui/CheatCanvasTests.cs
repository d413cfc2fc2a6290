#if SAWMILL_DEBUG_BUILD
using System.Numerics;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class CheatCanvasTests
{
    [Fact]
    public void HidingAndShowingTheInterfaceThreeTimesGivesEveryNodeItsOwnColourAndAlphaBack()
    {
        var screen = new ScreenFixture();
        var cheats = screen.World.Runtime.FindFirst<CheatCanvas>(includeInactive: true)!;
        var graphics = cheats.hideUiButtons.Cast<Graphic>().Concat(cheats.hideUiTexts).ToList();
        var before = Colours(graphics);
        // The screen has see-through parts of its own; a show that made everything opaque would change them.
        Assert.Contains(before, c => c.W is > 0f and < 1f);
        Assert.Contains(before, c => c.W == 0f);

        for (int round = 1; round <= 3; round++)
        {
            cheats.HideUi();
            screen.World.Frame(2);
            Assert.True(cheats._isHidden);
            Assert.All(graphics, g => Assert.Equal(0f, g.Alpha));

            cheats.HideUi();
            screen.World.Frame(2);
            Assert.False(cheats._isHidden);
            Assert.Equal(before, Colours(graphics));
        }
    }

    private static List<Vector4> Colours(List<Graphic> graphics) => graphics.Select(g => g.Color).ToList();
}
#endif
