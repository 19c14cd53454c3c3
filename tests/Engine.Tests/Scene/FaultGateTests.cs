/*
 * Checks the gate that keeps a repeating fault from flooding the log. ShouldLog is given a kind
 * and a time in milliseconds, and answers whether to log now and how many earlier faults of that
 * kind were held back. KindOf builds the kind from an exception.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class FaultGateTests
{
    [Fact]
    public void A_fault_of_every_frame_is_logged_once_per_quiet_time_with_the_count_held_back()
    {
        var gate = new FaultGate(quietMilliseconds: 1000);
        var logged = new List<(int At, int Suppressed)>();
        for (var now = 0; now <= 2500; now += 100)
        {
            if (gate.ShouldLog("Tick System.IO.IOException   at Game.Board.Tick()", now, out var suppressed))
            {
                logged.Add((now, suppressed));
            }
        }

        // The fault at 0 is logged, the nine from 100 to 900 are held back, and the one at 1000 is
        // logged with that 9. The count then starts afresh.
        Assert.Equal([(0, 0), (1000, 9), (2000, 9)], logged);
    }

    [Fact]
    public void Kinds_are_gated_apart_and_a_wrapping_tick_count_keeps_the_quiet_time()
    {
        var gate = new FaultGate(quietMilliseconds: 1000);

        Assert.True(gate.ShouldLog("a", int.MaxValue - 100, out _));
        Assert.True(gate.ShouldLog("b", int.MaxValue - 50, out _));
        // The sum wraps to a negative number, yet the time since the first "a" is 600 ms, so it is
        // held back. At 950 it is 1050 ms, past the limit, and one was suppressed.
        Assert.False(gate.ShouldLog("a", unchecked(int.MaxValue + 500), out _));
        Assert.True(gate.ShouldLog("a", unchecked(int.MaxValue + 950), out var suppressed));
        Assert.Equal(1, suppressed);
    }

    [Fact]
    public void The_kind_of_an_exception_is_its_type_and_the_way_it_came_not_its_message()
    {
        // Both messages are thrown from the same statement, so their stack traces match and just
        // the message differs.
        static Exception Thrown(string message)
        {
            try
            {
                throw new IOException(message);
            }
            catch (IOException e)
            {
                return e;
            }
        }

        // The same error thrown on another path: another kind.
        static string Rethrown()
        {
            try
            {
                throw new IOException("Too many open files : 'a.png'");
            }
            catch (IOException e)
            {
                return FaultGate.KindOf(e);
            }
        }

        var first = FaultGate.KindOf(Thrown("Too many open files : 'a.png'"));

        Assert.Equal(first, FaultGate.KindOf(Thrown("Too many open files : 'b.png'")));
        Assert.StartsWith("System.IO.IOException ", first);
        // An exception that was never thrown has a null stack trace, and KindOf must still return
        // a kind for it.
        Assert.NotEqual(first, FaultGate.KindOf(new InvalidOperationException("never thrown")));
        Assert.NotEqual(first, Rethrown());
    }
}
