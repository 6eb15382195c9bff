using System.Numerics;

namespace Hearth.Engine.Tests.Graphics;

public class LineDashTests
{
    private static List<Vector3> Dashes(LineRenderer line, double time)
    {
        var pairs = new List<Vector3>();
        line.Dashes(time, pairs);
        return pairs;
    }

    // An L of 3 + 2 units: dashes of 1 with gaps of 0.5.
    private static LineRenderer Bend(float flow = 0f) => new()
    {
        Positions = [new(0, 0, 0), new(3, 0, 0), new(3, 0, 2)],
        DashLength = 1f,
        GapLength = 0.5f,
        FlowSpeed = flow,
    };

    [Fact]
    public void A_solid_line_gives_its_segments()
    {
        var line = Bend();
        line.DashLength = 0f;
        Assert.Equal([new(0, 0, 0), new(3, 0, 0), new(3, 0, 0), new(3, 0, 2)], Dashes(line, 5));
    }

    [Fact]
    public void Dashes_repeat_along_the_line_and_are_cut_at_the_corner_they_pass()
    {
        Vector3[] expected =
        [
            new(0, 0, 0), new(1, 0, 0),
            new(1.5f, 0, 0), new(2.5f, 0, 0),
            new(3, 0, 0), new(3, 0, 1),
            new(3, 0, 1.5f), new(3, 0, 2),
        ];
        Assert.Equal(expected, Dashes(Bend(), 0));
    }

    [Fact]
    public void Flowing_dashes_move_toward_the_last_point_with_game_time_and_wrap_each_period()
    {
        var line = Bend(flow: 0.5f);
        var later = Dashes(line, 1); // moved on by half a unit
        Assert.Equal(new Vector3(0.5f, 0, 0), later[0]);
        Assert.Equal(new Vector3(1.5f, 0, 0), later[1]);
        // The dash leaving the start is still drawn: the tail of the one before it.
        var mid = Dashes(line, 2.5); // 1.25 on: the dash before it began at -0.25 and ends at 0.75
        Assert.Equal(new Vector3(0, 0, 0), mid[0]);
        Assert.Equal(0.75f, mid[1].X, 4);
        Assert.Equal(Dashes(line, 0), Dashes(line, 3)); // one whole period later
    }
}
