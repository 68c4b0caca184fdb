/*
 * Checks RenderSettings, taken from a headless runtime, for the fog amount at given distances, the
 * default fog colour, the unit sun direction and the values its setters refuse.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Testing;

namespace Tests.Platform.Rendering;

public class RenderSettingsTests
{
    /// <summary>
    /// Between start and end the amount is (distance - start) / (end - start), as in (60 - 10) /
    /// 100 = 0.5, held within 0 and 1. With start equal to end that would divide by zero, so the
    /// fog becomes a step: 0 at 49 and 1 at 50.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 110f, 5f, 0f)]
    [InlineData(true, 10f, 110f, 60f, 0.5f)]
    [InlineData(true, 10f, 110f, 500f, 1f)]
    [InlineData(false, 10f, 110f, 500f, 0f)]
    [InlineData(true, 50f, 50f, 49f, 0f)]
    [InlineData(true, 50f, 50f, 50f, 1f)]
    [InlineData(true, 50f, 20f, 60f, 1f)]
    public void Fog_grows_linearly_from_start_to_end(bool on, float start, float end, float distance, float expected)
    {
        using var run = new HeadlessRunner();
        var settings = run.Runtime.GetSystem<RenderSettings>();
        settings.Fog = on;
        settings.FogStartDistance = start;
        settings.FogEndDistance = end;

        Assert.Equal(expected, settings.FogAmount(distance), 4);
    }

    [Fact]
    public void The_default_fog_is_the_scenery_sky_blue_and_the_sun_direction_is_kept_unit()
    {
        using var run = new HeadlessRunner();
        var settings = run.Runtime.GetSystem<RenderSettings>();

        settings.SunDirection = new Vector3(0f, -10f, 0f);

        Assert.Equal(new Color(0.514f, 0.725f, 0.965f), settings.FogColor);
        Assert.Equal(-Vector3.UnitY, settings.SunDirection);
        // A zero vector has no direction and cannot be scaled to length 1, so it is refused
        // instead of stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SunDirection = Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.FogEndDistance = float.PositiveInfinity);
    }
}
