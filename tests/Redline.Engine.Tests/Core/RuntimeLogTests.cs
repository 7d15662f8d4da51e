namespace Redline.Engine.Tests.Core;

public class RuntimeLogTests
{
    [Fact]
    public void A_sessions_worth_of_lines_fits_the_logs_first_room_without_growing_it()
    {
        const string line = "Pool limit exceeded for TrafficVehicle Increasing size of pool now!";
        // warm the code path on a runtime of its own, then count on a fresh one
        var warm = new HeadlessHost().Runtime;
        for (int i = 0; i < 10; i++) warm.Log.Write(LogLevel.Info, line);

        var log = new HeadlessHost().Runtime.Log;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) log.Write(LogLevel.Info, line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, log.Count(line));
    }
}
