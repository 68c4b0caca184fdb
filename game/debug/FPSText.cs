using System.Collections;
using System.Globalization;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;

/// <summary>Writes the frame rate into a label once a second of real time, so slow motion does not change it.</summary>
public sealed class FPSText : Behaviour
{
    public float fps;
    public Label? fpsText;

    protected override void Start() => StartRoutine(IMeasure());

    private IEnumerator IMeasure()
    {
        while (true)
        {
            var frame = Time.UnscaledDeltaTime;
            fps = frame > 0f ? 1f / frame : 0f;
            if (fpsText is not null)
            {
                fpsText.Text = ((int)fps).ToString(CultureInfo.InvariantCulture);
            }

            yield return Wait.RealSeconds(1f);
        }
    }
}
