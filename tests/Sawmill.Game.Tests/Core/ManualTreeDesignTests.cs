/*
 * Checks that ManualTreeDesign passes on a stored 0 or 1 and reads anything else as 1, logging the
 * odd value once and leaving the raw setting as it was.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Core;

public sealed class ManualTreeDesignTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(-3, 1, true)]
    [InlineData(int.MaxValue, 1, true)]
    public void ADesignOutsideZeroAndOneMeansTheNewerOneAndIsLoggedOnce(int stored, int used, bool logged)
    {
        var writer = new MemoryLogWriter();
        var log = new LogSink("console");
        log.AddWriter(writer);
        var preferences = new Preferences(new PreferenceStore(null), log) { is_manual_tree_new_design = stored };

        Assert.Equal(used, preferences.ManualTreeDesign);
        // The second read is deliberate: with an outside value such as -3, the log must still hold
        // one entry afterwards.
        Assert.Equal(used, preferences.ManualTreeDesign);
        Assert.Equal(stored, preferences.is_manual_tree_new_design);
        Assert.Equal(logged ? 1 : 0, writer.Entries.Count(e => e.Message.Contains("is_manual_tree_new_design")));
    }
}
