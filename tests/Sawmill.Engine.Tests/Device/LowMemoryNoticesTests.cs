using Sawmill.Engine.Device;

namespace Sawmill.Engine.Tests.Device;

public class LowMemoryNoticesTests
{
    /// <summary>(memory loads read in turn, the high-load threshold, the readings that raise a notice).</summary>
    public static TheoryData<long[], long, int[]> Readings => new()
    {
        { [50, 89, 90, 95, 99], 90, [2] },
        { [95, 80, 91, 91, 89, 90], 90, [0, 2, 5] },
        { [10, 1_000], 0, [] },
        { [], 90, [] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void ANoticeIsRaisedOnceEachTimeTheLoadReachesTheThresholdFromBelow(long[] loads, long threshold, int[] raisedAt)
    {
        var notices = new LowMemoryNotices();
        int heard = 0;
        notices.LowMemory += () => heard++;
        var raised = new List<int>();

        for (int i = 0; i < loads.Length; i++)
        {
            if (notices.Sample(loads[i], threshold))
                raised.Add(i);
        }

        Assert.Equal(raisedAt, raised);
        Assert.Equal(raisedAt.Length, heard);
    }
}
