using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>Capital letters of five by five blocks, built as boxes into a mesh: words on the track's signs.</summary>
public static class BlockLetters
{
    private const int Size = 5;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#####", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "####.", "#...#", "####."],
        ['E'] = ["#####", "#....", "####.", "#....", "#####"],
        ['K'] = ["#...#", "#..#.", "###..", "#..#.", "#...#"],
        ['R'] = ["####.", "#...#", "####.", "#..#.", "#...#"],
    };

    /// <summary>How wide <paramref name="word"/> is in world units with blocks of <paramref name="cell"/>, a block's gap between letters.</summary>
    public static float Width(string word, float cell) => ((word.Length * (Size + 1)) - 1) * cell;

    /// <summary>
    /// Adds <paramref name="word"/> centred on <paramref name="centre"/>, facing -Z (towards a racer that comes up
    /// the track), each block <paramref name="cell"/> square and <paramref name="depth"/> deep, in the builder's colour.
    /// </summary>
    public static void Add(MeshBuilder builder, string word, Vector3 centre, float cell, float depth)
    {
        var left = centre.X - (Width(word, cell) * 0.5f);
        var top = centre.Y + (Size * cell * 0.5f);
        for (var letter = 0; letter < word.Length; letter++)
        {
            if (!Glyphs.TryGetValue(word[letter], out var rows))
            {
                throw new ArgumentException($"There is no block letter '{word[letter]}'.", nameof(word));
            }

            var x0 = left + (letter * (Size + 1) * cell);
            for (var row = 0; row < Size; row++)
            {
                // One box for each run of blocks in a row.
                for (var column = 0; column < Size;)
                {
                    if (rows[row][column] != '#')
                    {
                        column++;
                        continue;
                    }

                    var end = column;
                    while (end < Size && rows[row][end] == '#')
                    {
                        end++;
                    }

                    var run = end - column;
                    var x = x0 + ((column + (run * 0.5f)) * cell);
                    var y = top - ((row + 0.5f) * cell);
                    builder.AddBox(new Vector3(x, y, centre.Z), new Vector3(run * cell, cell, depth));
                    column = end;
                }
            }
        }
    }
}
