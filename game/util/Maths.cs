namespace Haldo;

public static class Maths
{
    /// <summary>Below <paramref name="min"/> gives min, else above <paramref name="max"/> gives max; min is tested first.</summary>
    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    /// <inheritdoc cref="Clamp(int, int, int)"/>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }
}
