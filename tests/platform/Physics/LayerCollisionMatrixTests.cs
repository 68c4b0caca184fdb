/*
 * Checks the layer matrix on its own, without a runner or scene: the default, separating and
 * rejoining a pair, symmetry, and the accepted layer range.
 */
using Platform.Physics;

namespace Tests.Platform.Physics;

public class LayerCollisionMatrixTests
{
    [Fact]
    public void Every_pair_meets_until_separated_and_the_matrix_stays_symmetric()
    {
        var matrix = new LayerCollisionMatrix();
        Assert.True(matrix.Collides(7, 11), "layers meet by default");

        matrix.SetIgnore(7, 11);
        Assert.False(matrix.Collides(11, 7), "separating 7 from 11 separates 11 from 7");
        Assert.True(matrix.Collides(7, 7), "other pairs are untouched");
        // The mask holds one bit per layer: only bit 11 is cleared, and bit 7, the layer's own,
        // stays set.
        Assert.Equal(~(1 << 11), matrix.GetCollisionMask(7));

        matrix.SetIgnore(11, 7, false);
        Assert.True(matrix.Collides(7, 11), "the pair meets again");
    }

    /// <summary>
    /// One row puts the bad layer first and the other second, so both arguments must be checked; 32
    /// is the first value past the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void A_layer_outside_0_to_31_is_refused(int a, int b)
    {
        var matrix = new LayerCollisionMatrix();

        Assert.Throws<ArgumentOutOfRangeException>(() => matrix.SetIgnore(a, b));
    }
}
