using System.Numerics;

namespace Hearth.Engine.Tests.Graphics;

public class BoundsTests
{
    private static readonly Bounds UnitBox = new(Vector3.Zero, Vector3.One);

    // A stretch from the origin along the step, as far as far × step; the unit box from 0 to 1.
    [Theory]
    [InlineData(-1f, 0.5f, 0.5f, 3f, 0f, 0f, 1f, true)]      // straight through
    [InlineData(-1f, 0.5f, 0.5f, 0.5f, 0f, 0f, 1f, false)]   // stops before the box
    [InlineData(-1f, 0.5f, 0.5f, 0.5f, 0f, 0f, 3f, true)]    // the same step, carried farther
    [InlineData(-1f, 2f, 0.5f, 3f, 0f, 0f, 1f, false)]       // parallel to a side, beside the box
    [InlineData(-1f, -1f, 0.5f, 3f, 3f, 0f, 1f, true)]       // across a corner, diagonally
    [InlineData(2f, 0.5f, 0.5f, 1f, 0f, 0f, 5f, false)]      // going away from the box
    public void A_stretch_crosses_the_box_only_where_it_reaches_it(float ox, float oy, float oz, float sx, float sy, float sz, float far, bool crosses)
    {
        Assert.Equal(crosses, UnitBox.Crosses(new Vector3(ox, oy, oz), new Vector3(sx, sy, sz), far));
    }
}
