using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo;

/// <summary>
/// Once the player's racer is done, the race camera eases back along its own line of sight until every racer that
/// came to rest near the player stands whole in the picture, so the result page shows the field rather than horses
/// cut by the window's edges (a portrait window is narrow, and a racer stopped level with the player stands beside
/// the camera). It runs after the camera's own follow, moves only the camera inside its rig, and only ever backs off.
/// </summary>
public sealed class FinishFraming : Behaviour
{
    /// <summary>Racers this close to the player are the field around it; one that stopped far back is left out.</summary>
    public const float FieldRadius = 25f;

    /// <summary>The furthest the camera backs off, in world units.</summary>
    public const float MaxBackOff = 18f;

    // Around a horse's middle: half its length and its height, so the whole body is framed, with a margin of the picture.
    private const float BodyRadius = 1.6f;
    private const float Margin = 0.9f;

    public Camera? m_Camera;

    private float m_BackOff;

    /// <summary>How far the camera stands back now.</summary>
    public float BackOff => m_BackOff;

    public override int ExecutionOrder => 100;

    protected override void LateUpdate()
    {
        if (m_Camera is null || GameManager.instance is not { IsFinished: true, player: { } player } race)
        {
            return;
        }

        var tanY = m_Camera.TanHalfFieldOfView * Margin;
        var tanX = tanY * m_Camera.Aspect;
        var wanted = m_BackOff;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var racers = race.Avatars;
        for (var i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            if (!racer.SceneObject.ActiveInHierarchy || Vector3.Distance(racer.Transform.Position, player.Transform.Position) > FieldRadius)
            {
                continue;
            }

            // Backing off along the line of sight adds to the depth alone; the depth that holds the body's sides and top.
            var local = m_Camera.Transform.InverseTransformPoint(racer.Transform.Position + new Vector3(0f, 1f, 0f));
            var depth = MathF.Max((MathF.Abs(local.X) + BodyRadius) / tanX, (MathF.Abs(local.Y) + BodyRadius) / tanY);
            wanted = MathF.Max(wanted, m_BackOff + depth - local.Z);
        }

        wanted = MathF.Min(wanted, MaxBackOff);
        var step = (wanted - m_BackOff) * Math.Clamp(Time.DeltaTime * 4f, 0f, 1f);
        if (step > 1e-4f)
        {
            m_BackOff += step;
            var camera = m_Camera.Transform;
            camera.Position -= camera.Forward * step;
        }
    }
}
