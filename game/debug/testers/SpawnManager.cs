using System.Numerics;
using Platform.Objects;

/// <summary>An author's check: lays copies of a template out on a grid, one unit apart, column by column.</summary>
public sealed class SpawnManager : Behaviour
{
    /// <summary>The asset path of the template to copy.</summary>
    public string spawnPrefab = "";
    public int gridWidth;
    public int gridHeight;

    protected override void Start()
    {
        if (spawnPrefab.Length == 0)
        {
            return;
        }

        for (var i = 0; i < gridWidth; i++)
        {
            for (var j = 0; j < gridHeight; j++)
            {
                Assets.Instantiate(spawnPrefab, new Vector3(i, 0f, j), Quaternion.Identity);
            }
        }
    }
}
