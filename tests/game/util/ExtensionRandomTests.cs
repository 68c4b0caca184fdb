/*
 * Checks the random helpers in Extension: picking one element, selecting several positions without
 * repeats, shuffling, and listing indices. Because the results are random, the tests check
 * properties that hold for any outcome, such as length, contents and an unchanged source, or
 * repeat a call often enough for each outcome to appear. Sorting both sides before comparing
 * checks that the same elements are present, in the same numbers, whatever their order.
 */
using Haldo;
using Platform.Testing;

namespace Tests.Game.Util;

public sealed class ExtensionRandomTests : IDisposable
{
    /// <summary>
    /// The runner is created with a fixed seed before each test, although the tests call Extension
    /// and never the runner itself.
    /// </summary>
    private readonly HeadlessRunner m_Run = new(seed: 7);

    public void Dispose() => m_Run.Dispose();

    /// <summary>Equal values at different positions, so a repeat of a position cannot hide behind distinct values.</summary>
    private static List<string> Duplicates() => ["a", "a", "b", "b", "c", "c", "d"];

    [Fact]
    public void Random_element_reaches_every_position_of_list_and_array()
    {
        int[] array = [10, 11, 12, 13, 14];
        var list = array.ToList();

        // With five equally likely elements, the chance that 400 picks miss a given one is 0.8 to
        // the power of 400, which is practically zero.
        var fromArray = Enumerable.Range(0, 400).Select(_ => Extension.Random(array)).ToHashSet();
        var fromList = Enumerable.Range(0, 400).Select(_ => Extension.Random(list)).ToHashSet();

        Assert.True(fromArray.SetEquals(array), $"array picks should cover every element, got {string.Join(",", fromArray.Order())}");
        Assert.True(fromList.SetEquals(array), $"list picks should cover every element, got {string.Join(",", fromList.Order())}");
    }

    [Fact]
    public void Random_element_of_an_empty_list_says_so()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Extension.Random(new List<int>()));

        // Contains is case-sensitive, so the message must hold "empty" in lower case.
        Assert.True(error.Message.Contains("empty"), $"the message should say the list is empty: {error.Message}");
    }

    /// <summary>
    /// The length is clamped to the range 0 to 7, the size of the source: -3 selects nothing and 50
    /// selects all seven.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    [InlineData(50, 7)]
    public void Selection_has_the_clamped_length_and_never_repeats_a_position(int length, int expected)
    {
        // The values 100 to 106 are all different, so a repeated value can only mean a repeated
        // position.
        var source = Enumerable.Range(100, 7).ToList();

        for (var run = 0; run < 200; run++)
        {
            var picked = Extension.Random(source, length);

            Assert.True(picked.Count == expected, $"length {length} should select {expected}, got {picked.Count}");
            Assert.True(picked.Distinct().Count() == picked.Count, $"a position was taken twice: {string.Join(",", picked)}");
        }
    }

    [Fact]
    public void Selection_can_take_equal_values_from_different_positions()
    {
        var source = Duplicates();

        // Selecting by value instead of by position could return only a, b, c and d, four elements
        // instead of seven.
        var all = Extension.Random(source, source.Count);

        Assert.True(all.Order().SequenceEqual(source.Order()), $"taking every position keeps both copies of each value: {string.Join(",", all)}");
    }

    [Fact]
    public void Selection_does_not_change_its_source()
    {
        var source = Duplicates();

        _ = Extension.Random(source, 4);
        _ = Extension.Shuffle(source, 3);

        // Duplicates builds a new list on each call, so the comparison is with untouched data and
        // not with the source itself.
        Assert.True(source.SequenceEqual(Duplicates()), "the source list must stay as it was");
    }

    /// <summary>
    /// Loop counts of zero and below must still give a complete new list, not an empty one or the
    /// source object.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Shuffle_is_a_permutation(int loops)
    {
        var source = Duplicates();

        var shuffled = Extension.Shuffle(source, loops);

        Assert.True(shuffled.Order().SequenceEqual(source.Order()), $"shuffle x{loops} must keep every element once: {string.Join(",", shuffled)}");
        Assert.NotSame(source, shuffled);
    }

    [Fact]
    public void Shuffle_reaches_every_order_of_three()
    {
        List<int> looks = [1, 2, 3];

        // Three elements have 3 x 2 x 1 = 6 orders, and a single loop must be able to produce each
        // of them; 600 tries make a missing one practically impossible if they are equally likely.
        var orders = Enumerable.Range(0, 600).Select(_ => string.Join(",", Extension.Shuffle(looks, 1))).ToHashSet();

        Assert.True(orders.Count == 6, $"all six orders of three looks should appear, saw {string.Join(" ", orders)}");
    }

    [Fact]
    public void Shuffle_of_an_empty_list_is_empty()
    {
        Assert.True(Extension.Shuffle(new List<int>(), 2).Count == 0, "an empty list shuffles to an empty list");
    }

    [Fact]
    public void Index_list_counts_up_from_zero()
    {
        // The result depends on the number of elements and not on their values, so seven entries
        // give 0 to 6 despite the duplicates.
        Assert.True(Extension.IndexList(Duplicates()).SequenceEqual([0, 1, 2, 3, 4, 5, 6]), "positions 0 to 6 in order");
        Assert.True(Extension.IndexList(new List<int>()).Count == 0, "an empty list has no positions");
    }
}
