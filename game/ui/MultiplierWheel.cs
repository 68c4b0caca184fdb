using Platform.Objects;
using Platform.UI;

/// <summary>
/// The reward wheel: seven sectors worth x2, x3, x4, x5, x4, x3, x2 under a swinging needle. After all per-frame
/// work it lights the sector under the needle and tells the result page whenever the needle enters another one.
/// </summary>
public sealed class MultiplierWheel : Behaviour
{
    public UIRect? m_Pointer;
    public PointerSwing? m_PointerAni;
    public SceneObject?[] light = new SceneObject?[7];
    public int currentValue;

    public const int LeastMultiplier = 2;
    public const int MostMultiplier = 5;

    /// <summary>Told the multiplier whenever the needle enters another sector.</summary>
    public Action<int>? m_MultiplierCallBack;

    /// <summary>The multiplier under the needle: 2, 3, 4 or 5.</summary>
    public int GetMultipliter()
    {
        var m = MathF.Abs(NeedleAngle());
        return m < 8f ? MostMultiplier : m < 15f ? 4 : m < 23f ? 3 : LeastMultiplier;
    }

    /// <summary>The sector index under the needle, 0 (the most negative angle) to 6.</summary>
    public static int SectorAt(float angle) =>
        angle < -23f ? 0 : angle < -15f ? 1 : angle < -8f ? 2 : angle < 8f ? 3 : angle < 15f ? 4 : angle < 23f ? 5 : 6;

    /// <summary>Stops the needle, fixing the multiplier while the video plays.</summary>
    public void OnRvClicked() => m_PointerAni?.Stop();

    /// <summary>Lets the needle swing again after a video that paid nothing; a settled wheel stays still.</summary>
    public void OnRvEventFailed()
    {
        if (Enabled)
        {
            m_PointerAni?.Play();
        }
    }

    /// <summary>
    /// The reward is paid: the needle stops for good and the wheel no longer reports sectors. The sector that paid
    /// stays lit when <paramref name="keepLight"/>; otherwise (the base reward) none is.
    /// </summary>
    public void Settle(bool keepLight)
    {
        m_PointerAni?.Stop();
        Enabled = false;
        if (!keepLight)
        {
            foreach (var sector in light)
            {
                sector?.SetActive(false);
            }
        }
    }

    protected override void LateUpdate()
    {
        currentValue = SectorAt(NeedleAngle());
        var lit = light[currentValue];
        if (lit is null || lit.ActiveSelf)
        {
            return;
        }

        foreach (var sector in light)
        {
            sector?.SetActive(false);
        }

        lit.SetActive(true);
        m_MultiplierCallBack?.Invoke(GetMultipliter());
    }

    /// <summary>The needle's local angle about the screen normal, from −180 to 180; 0 is the middle of x5.</summary>
    private float NeedleAngle()
    {
        if (m_Pointer is null)
        {
            return 0f;
        }

        var a = Rotations.ToEuler(m_Pointer.Transform.LocalRotation).Z;
        return a > 180f ? a - 360f : a;
    }
}
