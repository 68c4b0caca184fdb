/*
 * Turns a needle by hand and checks what the multiplier wheel makes of it: which of seven lights
 * is on, which multiplier it gives, and when its callback is told. The constructor wires one wheel
 * to the needle, the lights and a list that records the callbacks, and the tests reach them
 * through fields. Point sets an angle and runs one frame, so the asserts read the wheel after that
 * frame.
 */
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Game.UI;

public sealed class MultiplierWheelTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();
    private readonly MultiplierWheel m_Wheel;
    private readonly UIRect m_Needle;
    private readonly List<int> m_Told = [];

    public MultiplierWheelTests()
    {
        var root = new SceneObject("Wheel");
        root.AddComponent<Canvas>();
        m_Needle = new SceneObject("Needle", root.Transform).AddComponent<UIRect>();
        m_Wheel = root.AddComponent<MultiplierWheel>();
        m_Wheel.m_Pointer = m_Needle;
        // The lights start off, so a light found on was switched on by the wheel.
        for (var i = 0; i < 7; i++)
        {
            var light = new SceneObject($"Light{i}", root.Transform);
            light.SetActive(false);
            m_Wheel.light[i] = light;
        }

        m_Wheel.m_MultiplierCallBack = m_Told.Add;
    }

    public void Dispose() => m_Run.Dispose();

    private void Point(float degrees)
    {
        m_Needle.Transform.LocalRotation = Rotations.Euler(0f, 0f, degrees);
        m_Run.Step();
    }

    /// <summary>
    /// Light and multiplier part ways at some negative angles: at -8 the light is still sector 3
    /// but the multiplier is already 4, the value that sector 2 gives at -10. The last three rows
    /// pin these edges.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 5)]
    [InlineData(7.9f, 3, 5)]
    [InlineData(10f, 4, 4)]
    [InlineData(-10f, 2, 4)]
    [InlineData(20f, 5, 3)]
    [InlineData(-20f, 1, 3)]
    [InlineData(30f, 6, 2)]
    [InlineData(-30f, 0, 2)]
    [InlineData(-8f, 3, 4)]
    [InlineData(-15f, 2, 3)]
    [InlineData(-23f, 1, 2)]
    public void The_needle_lights_its_sector_and_gives_its_multiplier(float degrees, int sector, int multiplier)
    {
        Point(degrees);
        Assert.True(sector == m_Wheel.currentValue, $"at {degrees} degrees the sector should be {sector}, was {m_Wheel.currentValue}");
        Assert.True(multiplier == m_Wheel.GetMultipliter(), $"at {degrees} degrees the multiplier should be {multiplier}, was {m_Wheel.GetMultipliter()}");
        for (var i = 0; i < 7; i++)
        {
            Assert.True((i == sector) == m_Wheel.light[i]!.ActiveSelf, $"only light {sector} is on; light {i} is {m_Wheel.light[i]!.ActiveSelf}");
        }
    }

    [Fact]
    public void The_page_is_told_only_when_the_needle_enters_another_sector()
    {
        // 1, 2 and 5 degrees share sector 3, and 12 and 13 share sector 4, so five frames give two
        // calls, with 5 and then 4.
        Point(1f);
        Point(2f);
        Point(5f);
        Point(12f);
        Point(13f);
        Assert.Equal([5, 4], m_Told);
    }

    [Fact]
    public void A_tap_on_the_video_stops_the_swing_and_a_failed_video_starts_it_again()
    {
        var swing = m_Needle.SceneObject.AddComponent<PointerSwing>();
        m_Wheel.m_PointerAni = swing;
        m_Run.Advance(0.3f);
        m_Wheel.OnRvClicked();
        // Both checks compare with this rotation: unchanged 0.5 s later means stopped, changed 0.1
        // s after the failure means moving.
        var held = m_Needle.Transform.LocalRotation;
        m_Run.Advance(0.5f);
        Assert.True(held == m_Needle.Transform.LocalRotation, "the needle holds still while the video plays");

        m_Wheel.OnRvEventFailed();
        m_Run.Advance(0.1f);
        Assert.True(held != m_Needle.Transform.LocalRotation, "the needle swings again after a failed video");
    }
}
