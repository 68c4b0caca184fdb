using Platform.Core;

namespace Haldo;

/// <summary>
/// Random picks and orderings over lists from the shared random stream, remapping between ranges and the fade of
/// a canvas group. None of them changes the list it is given.
/// </summary>
public static partial class Extension
{
    /// <summary>One element, chosen uniformly.</summary>
    public static T Random<T>(T[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        return arr[RandomIndex(arr.Length)];
    }

    /// <inheritdoc cref="Random{T}(T[])"/>
    public static T Random<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list[RandomIndex(list.Count)];
    }

    /// <summary>
    /// A new list of <paramref name="randomElementLength"/> (clamped to [0, count]) elements at distinct positions of
    /// <paramref name="ls"/>, in random order.
    /// </summary>
    public static List<T> Random<T>(List<T> ls, int randomElementLength)
    {
        ArgumentNullException.ThrowIfNull(ls);
        var length = Maths.Clamp(randomElementLength, 0, ls.Count);
        var pool = IndexList(ls);
        var result = new List<T>(length);
        for (var i = 0; i < length; i++)
        {
            var position = Random(pool);
            result.Add(ls[position]);
            pool.Remove(position);
        }

        return result;
    }

    /// <summary>A new list holding <paramref name="ls"/> in random order; <paramref name="shuffleLoop"/> permutations, at least one.</summary>
    public static List<T> Shuffle<T>(List<T> ls, int shuffleLoop)
    {
        ArgumentNullException.ThrowIfNull(ls);
        var shuffled = Random(ls, ls.Count);
        for (var loop = 2; loop <= shuffleLoop; loop++)
        {
            shuffled = Random(shuffled, ls.Count);
        }

        return shuffled;
    }

    /// <summary>The positions 0 to count − 1 of <paramref name="ls"/>, ascending.</summary>
    public static List<int> IndexList<T>(List<T> ls)
    {
        ArgumentNullException.ThrowIfNull(ls);
        var indexes = new List<int>(ls.Count);
        for (var i = 0; i < ls.Count; i++)
        {
            indexes.Add(i);
        }

        return indexes;
    }

    private static int RandomIndex(int count)
    {
        if (count == 0)
        {
            throw new InvalidOperationException("Cannot pick a random element of an empty list.");
        }

        return Runtime.Current.Random.Range(0, count);
    }
}
