/*
 * Drives FramePacer with a fake clock that moves only when the pacer sleeps or yields or a test
 * adds work, so no real time passes and results repeat exactly. The pacing tests make a first wait
 * to start the schedule, then wait again, often after some work, and compare the clock with the
 * expected deadlines. One tick is a microsecond throughout, so the bounds in the assertions can be
 * read as microseconds unless they are divided first.
 */
namespace Glifonia.Desktop.Tests.Timing;

public class FramePacerTests
{
    /// <summary>Microsecond ticks; sleeping overshoots like a desktop OS (0.1 ms is typical on Linux), yielding costs a little time.</summary>
    sealed class FakeClock(double sleepOvershootMs = 0.1, double yieldUs = 30) : IPacerClock
    {
        public long Now { get; set; } = 1_000_000;
        public long Frequency => 1_000_000;
        public int Sleeps, Yields;
        /// <summary>
        /// With the default overshoot Sleep(1) moves the clock 1,100 ticks, so a pacer that sleeps
        /// right up to a deadline ends late.
        /// </summary>
        public void Sleep(int ms) { Sleeps++; Now += (long)((ms + sleepOvershootMs) * 1000); }
        public void Yield() { Yields++; Now += (long)yieldUs; }
        public void Work(double ms) => Now += (long)(ms * 1000);
    }

    [Theory]
    [InlineData(60, 3.0, 0.1)]
    [InlineData(60, 12.0, 0.1)]
    [InlineData(120, 2.0, 0.1)]
    [InlineData(30, 20.0, 0.1)]
    [InlineData(60, 3.0, 3.0)]
    [InlineData(120, 1.0, 2.5)]
    public void AverageRate_HoldsTheTarget_WithoutDrift(int rate, double workMs, double overshootMs)
    {
        var clock = new FakeClock(overshootMs);
        var pacer = new FramePacer(clock);
        pacer.WaitForNextFrame(rate);
        long start = clock.Now;
        const int frames = 600;
        for (int i = 0; i < frames; i++)
        {
            clock.Work(workMs);
            pacer.WaitForNextFrame(rate);
        }
        // At 60 a second 600 frames should take 10 s, and the 0.1% tolerance allows about 10 ms
        // over the whole run. An error of only 0.03 ms a frame would add up to 18 ms and fail.
        double seconds = (clock.Now - start) / 1e6;
        Assert.InRange(frames / seconds, rate * 0.999, rate * 1.001);
    }

    [Fact]
    public void EachFrame_EndsJustAfterItsDeadline_OnAFixedSchedule()
    {
        var clock = new FakeClock(sleepOvershootMs: 0.6);
        var pacer = new FramePacer(clock);
        // Integer division gives 16,666 ticks. The due times below add the same truncated
        // interval, so frame 100 is due exactly 1,666,600 ticks after the first deadline.
        long firstDeadline = clock.Now + 1_000_000 / 60;
        pacer.WaitForNextFrame(60);
        for (int i = 1; i <= 100; i++)
        {
            clock.Work(4);
            pacer.WaitForNextFrame(60);
            long due = firstDeadline + i * (1_000_000 / 60);
            // The lower bound forbids ending early. The upper one allows a single yield of 30
            // ticks, since the deadline can pass during the last one.
            Assert.InRange(clock.Now, due, due + 30);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void NoTarget_NeverWaits(int rate)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        long before = clock.Now;
        pacer.WaitForNextFrame(rate);
        pacer.WaitForNextFrame(rate);
        // Sleeping and yielding both move the clock, so an unchanged time shows that neither
        // happened.
        Assert.Equal(before, clock.Now);
    }

    [Fact]
    public void AStall_StartsANewSchedule_InsteadOfABurst()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.WaitForNextFrame(60);
        // 500 ms is about 30 intervals. Were the missed deadlines kept, the waits after the stall
        // would return at once until the schedule caught up; the last wait must instead take one
        // whole interval.
        clock.Work(500);
        pacer.WaitForNextFrame(60);
        long afterStall = clock.Now;
        pacer.WaitForNextFrame(60);
        Assert.InRange((clock.Now - afterStall) / 1000.0, 16.6, 16.8);
    }

    [Fact]
    public void ASlightlyLateFrame_IsMadeUpByTheNext()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        long firstDeadline = clock.Now + 20_000;
        pacer.WaitForNextFrame(50);
        long start = clock.Now;
        // The interval is 20 ms, so 25 ms of work ends about 5 ms past the second deadline. That
        // wait must return without moving the clock, and the next one ends 40 ms after the first
        // deadline, only about 15 ms later.
        clock.Work(25);
        pacer.WaitForNextFrame(50);
        Assert.Equal(25_000, clock.Now - start);
        pacer.WaitForNextFrame(50);
        Assert.InRange(clock.Now, firstDeadline + 40_000, firstDeadline + 40_030);
    }

    [Fact]
    public void CoarseSleep_CarriesMostOfTheWait()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.WaitForNextFrame(10);
        // Counts the yields of 30 ticks that fit in the spin margin, plus two for rounding and the
        // last yield. A margin of 1.5 ms would give 52, and so at most 1,560 ticks past the
        // interval.
        int yieldsBudget = (int)(pacer.SpinMargin.TotalMilliseconds * 1000 / 30) + 2;
        long before = clock.Now;
        int sleeps = clock.Sleeps;
        pacer.WaitForNextFrame(10);
        Assert.InRange(clock.Sleeps - sleeps, 1, 3);
        Assert.InRange(clock.Now - before, 100_000, 100_000 + 30 * yieldsBudget);
    }

    [Theory]
    [InlineData(60, 2.0)]
    [InlineData(30, 0.1)]
    public void AFrameNothingIsPresentedAfter_SleepsWithoutSpinning_AndKeepsTheRate(int rate, double workMs)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock);
        pacer.WaitForNextFrame(rate, precise: false);
        long start = clock.Now;
        for (int i = 0; i < 120; i++)
        {
            clock.Work(workMs);
            pacer.WaitForNextFrame(rate, precise: false);
        }
        // Without yields a wait ends wherever its last sleep does, which is why the rate below has
        // a wider tolerance than in the precise test.
        Assert.Equal(0, clock.Yields);
        double seconds = (clock.Now - start) / 1e6;
        Assert.InRange(120 / seconds, rate * 0.97, rate * 1.01);
    }
}
