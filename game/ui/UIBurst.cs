using System.Numerics;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

/// <summary>
/// A burst of sparks that fly out from the centre and fade: the upgrade's celebration. The sparks are made once
/// in the template and reused, so a burst allocates nothing beyond its tweens.
/// </summary>
public sealed class UIBurst : Behaviour
{
    public const float Seconds = 0.6f;

    public Image[] sparks = [];
    /// <summary>How far the sparks fly with reduced motion on, as a share of <see cref="distance"/>.</summary>
    public const float ReducedMotionReach = 0.35f;

    public float distance = 170f;

    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            var angle = (i * MathF.PI * 2f / sparks.Length) + Runtime.Random.Range(-0.25f, 0.25f);
            var reach = distance * Runtime.Random.Range(0.7f, 1.1f) * (Haldo.UserProfile.AccessibilitySettings.ReducedMotion ? ReducedMotionReach : 1f);
            var sparkObject = spark.SceneObject;
            Tweening.KillAll(sparkObject);
            sparkObject.SetActive(true);
            spark.Transform.LocalPosition = Vector3.Zero;
            spark.Transform.LocalScale = Vector3.One;
            spark.Color = spark.Color with { W = 1f };
            Tweening.LocalMove(spark.Transform, new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f), Seconds)
                .SetEase(Ease.OutCubic);
            Tweening.Scale(spark.Transform, 0.2f, Seconds).SetEase(Ease.InQuad)
                .OnComplete(() => sparkObject.SetActive(false));
        }
    }
}
