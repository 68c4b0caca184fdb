using System.Globalization;
using Platform.Animation;
using Platform.Objects;

/// <summary>An author's check: logs its clip's name and length in seconds before its first frame.</summary>
public sealed class LogClipLenth : Behaviour
{
    public AnimationClip? clip;

    protected override void Start()
    {
        if (clip is not null)
        {
            Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} - {1}", clip.Name, clip.Length));
        }
    }
}
