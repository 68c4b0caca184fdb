using Platform.Objects;
using Platform.UI;

namespace Sandbox;

/// <summary>Runs each image's fill amount from empty to full and back, each a little behind the last.</summary>
internal sealed class FillAnimator : Behaviour
{
    public Image[] Fills { get; set; } = [];

    /// <summary>Seconds for one way.</summary>
    public float Period { get; set; } = 2.5f;

    protected override void Update()
    {
        for (var i = 0; i < Fills.Length; i++)
        {
            var phase = ((Time.ScaledTime / Period) + (i * 0.23f) + 0.35f) % 2f;
            Fills[i].FillAmount = phase <= 1f ? phase : 2f - phase;
        }
    }
}
