using Platform.Animation;
using Platform.Objects;

namespace Haldo.Avatar;

/// <summary>Poses a skeleton at a fixed moment of a clip before its first frame.</summary>
public sealed class SetCharacterAsAnim : Behaviour
{
    public AnimationClip? clip;
    public float time;
    public Transform[] children = [];

    protected override void Start()
    {
        if (clip is null)
        {
            return;
        }

        foreach (var child in children)
        {
            clip.SampleAnimation(child.SceneObject, time);
        }
    }
}
