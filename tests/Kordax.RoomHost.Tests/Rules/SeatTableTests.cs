/*
 * Drives SeatTable through short scripts of actors coming and going, and compares the seats handed
 * out with the expected ones. TF balances odd seats against even seats before taking the lowest
 * free one; DM just takes the lowest free one. The last test covers actors that hold no seat.
 */
using Kordax.Game.Match;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Tests.Rules;

public class SeatTableTests
{
    // Steps: "+a" seats actor a, "-a" frees its seat. Expected: the seat each "+" got, in order.
    public static TheoryData<string, _Room.Mode, string, int[]> Cases() => new()
    {
        { "TF alternates sides from seat 1", _Room.Mode.TF, "+1 +2 +3 +4 +5 +6", [1, 2, 3, 4, 5, 6] },
        { "TF fills the side with fewer players first", _Room.Mode.TF, "+1 +2 +3 -2 +4", [1, 2, 3, 2] },
        { "TF on a tie takes the lowest free seat", _Room.Mode.TF, "+1 +2 +3 +4 -1 -4 +5", [1, 2, 3, 4, 1] },
        { "TF with the first side emptied sends the next there", _Room.Mode.TF, "+1 +2 +3 +4 -1 -3 +5 +6", [1, 2, 3, 4, 1, 3] },
        { "TF: a seventh finds no seat", _Room.Mode.TF, "+1 +2 +3 +4 +5 +6 +7", [1, 2, 3, 4, 5, 6, 0] },
        { "DM takes the lowest free seat", _Room.Mode.DM, "+1 +2 +3 -1 +4 +5", [1, 2, 3, 1, 4] },
        { "DM refills a freed middle seat", _Room.Mode.DM, "+1 +2 +3 +4 -2 -3 +5 +6", [1, 2, 3, 4, 2, 3] },
        { "a seated actor keeps its seat", _Room.Mode.DM, "+1 +2 +1", [1, 2, 1] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Seats_follow_the_mode_rule(string what, _Room.Mode mode, string steps, int[] expected)
    {
        // For "+1 +2 +3 -2 +4" in TF, actors 1 to 3 get seats 1 to 3. Freeing actor 2 leaves two
        // players on the odd side and none on the even, so actor 4 gets seat 2.
        var seats = new SeatTable(mode);
        var got = new List<int>();
        foreach (var step in steps.Split(' '))
        {
            var actor = int.Parse(step[1..]);
            // A full table answers 0, which is recorded like any seat; freeing must return
            // non-zero, so a script may only free actors that are seated.
            if (step[0] == '+') got.Add(seats.Seat(actor));
            else Assert.NotEqual(0, seats.Free(actor));
        }
        Assert.True(expected.SequenceEqual(got), $"{what}: got {string.Join(",", got)}");
    }

    [Fact]
    public void Freeing_an_actor_without_a_seat_changes_nothing()
    {
        var seats = new SeatTable(_Room.Mode.TF);
        seats.Seat(7);
        Assert.Equal(0, seats.Free(8));
        // Actor 0 must count as unseated even though five seats are empty here, so an empty seat
        // is never taken for its own.
        Assert.Equal(0, seats.Free(0));
        Assert.Equal(1, seats.SeatOf(7));
        Assert.Equal(0, seats.SeatOf(0));
    }
}
