using System.Numerics;
using Platform.Objects;
using Platform.Testing;
using Platform.Tweens;

namespace Tests.Platform.Tweens;

/// <summary>A headless runtime stepping in eighths of a second, so tween times land exactly on frames.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.125f;

    protected TweenFixture()
    {
        Run = new HeadlessRunner { FrameTime = Frame };
        Runner = Run.Runtime.GetSystem<TweenRunner>();
        Parent = new SceneObject("Parent");
        Parent.Transform.Position = new Vector3(10f, 0f, 0f);
        Subject = new SceneObject("Subject", Parent.Transform);
        Subject.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
    }

    protected HeadlessRunner Run { get; }

    protected TweenRunner Runner { get; }

    protected SceneObject Parent { get; }

    protected SceneObject Subject { get; }

    protected Transform Target => Subject.Transform;

    public void Dispose()
    {
        Run.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps one frame at a time and records what <paramref name="read"/> gives after each.</summary>
    protected List<float> Record(int frames, Func<float> read)
    {
        var values = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            Run.Step();
            values.Add(read());
        }

        return values;
    }
}
