/*
 * Turns the states, times and fades that Advance leaves in the layers into one pose of the
 * controller's bones. Going from the lowest layer up, Evaluate samples the current state's clip
 * into the layer's Output, mixes in any fade source through CrossFade, then merges the result into
 * Pose through Apply. Pose is thus both result and input: while a layer is processed it holds the
 * blend of the layers below. The OutputValid flag set here tells Fire whether an interrupted fade
 * can continue from the pose last shown.
 */
using System.Numerics;

namespace Platform.Animation;

internal sealed partial class AnimatorPlayback
{
    /// <summary>
    /// One buffer serves all layers, because CrossFade uses its contents before the next layer
    /// samples into it.
    /// </summary>
    private readonly PoseBuffer m_FadeScratch;

    /// <summary>
    /// Blends the layers into <see cref="Pose"/>, starting from the rest pose. Each layer's pose covers the bones its
    /// clips set; a bone that one side of a cross-fade does not set fades to or from the pose below the layer.
    /// A bone no layer sets keeps no channel, so whatever moved it (physics, code) is left alone.
    /// </summary>
    public void Evaluate(PoseBuffer rest)
    {
        // The copy comes first to supply the rest values that blending starts from; the clear then
        // leaves no channel marked as set.
        Pose.CopyFrom(rest);
        Pose.Clear();
        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = Layers[l];
            var graph = Graph.Layers[l];
            // Stays false for a layer skipped at zero weight, so a transition interrupting its
            // fade starts from the current state, not from a stale Output.
            layer.OutputValid = false;
            if (layer.Weight <= 0f)
            {
                continue;
            }

            var output = layer.Output;
            output.Clear();
            Sample(graph.States[layer.State], layer.Time, output);
            if (layer.IsFading)
            {
                PoseBuffer source;
                if (layer.FadeSource == LayerPlayback.SnapshotSource)
                {
                    source = layer.Snapshot;
                }
                else
                {
                    source = m_FadeScratch;
                    source.Clear();
                    Sample(graph.States[layer.FadeSource], layer.FadeSourceTime, source);
                }

                // Fire sets a fade source only for a blend time above 0, so the divisor is not
                // zero; 0.1 s into a 0.25 s fade gives 0.4.
                CrossFade(source, output, layer.FadeElapsed / layer.FadeDuration);
            }

            layer.OutputValid = true;
            Apply(output, layer.Weight, graph.Mask);
        }

        foreach (var layer in Layers)
        {
            // Ends fades after posing, so the last frame shows the destination in full; layers
            // skipped for their weight are included.
            if (layer.IsFading && layer.FadeElapsed >= layer.FadeDuration)
            {
                layer.FadeSource = LayerPlayback.NoSource;
            }
        }
    }

    private static void Sample(ControllerGraph.StateGraph state, float normalizedTime, PoseBuffer into)
    {
        var clip = state.Clip;
        if (clip is null)
        {
            // The buffer stays cleared, so this state marks no bone.
            return;
        }

        var time = clip.LocalTime(normalizedTime, state.Loop);
        var tracks = clip.TrackList;
        for (var t = 0; t < tracks.Count; t++)
        {
            // TrackBones runs parallel to the track list: entry t is the bone index for track t.
            tracks[t].Sample(time, into, state.TrackBones[t]);
        }
    }

    /// <summary>target = source faded towards target by amount, bone by bone and channel by channel.</summary>
    private void CrossFade(PoseBuffer source, PoseBuffer target, float amount)
    {
        // Elapsed time can overshoot the duration: 0.3 s of a 0.25 s fade gives 1.2, held at 1.
        amount = Math.Clamp(amount, 0f, 1f);
        for (var b = 0; b < target.Count; b++)
        {
            var from = source.Channels[b];
            var to = target.Channels[b];
            var both = from | to;
            if (both == BoneChannels.None)
            {
                continue;
            }

            if ((both & BoneChannels.Position) != 0)
            {
                // An unset side takes the pose below: fading from 2 to an unset side over 0 gives
                // 1.5 at amount 0.25.
                var a = (from & BoneChannels.Position) != 0 ? source.Positions[b] : Pose.Positions[b];
                var z = (to & BoneChannels.Position) != 0 ? target.Positions[b] : Pose.Positions[b];
                target.Positions[b] = Vector3.Lerp(a, z, amount);
            }

            if ((both & BoneChannels.Rotation) != 0)
            {
                var a = (from & BoneChannels.Rotation) != 0 ? source.Rotations[b] : Pose.Rotations[b];
                var z = (to & BoneChannels.Rotation) != 0 ? target.Rotations[b] : Pose.Rotations[b];
                target.Rotations[b] = Quaternion.Slerp(a, z, amount);
            }

            if ((both & BoneChannels.Scale) != 0)
            {
                var a = (from & BoneChannels.Scale) != 0 ? source.Scales[b] : Pose.Scales[b];
                var z = (to & BoneChannels.Scale) != 0 ? target.Scales[b] : Pose.Scales[b];
                target.Scales[b] = Vector3.Lerp(a, z, amount);
            }

            // Marks the union, so a channel that only the source sets is still applied while it
            // fades out.
            target.Channels[b] = both;
        }
    }

    /// <summary>Blends a layer's pose over the pose so far by weight, on the bones it sets that its mask allows.</summary>
    private void Apply(PoseBuffer layerPose, float weight, bool[]? mask)
    {
        weight = MathF.Min(weight, 1f);
        for (var b = 0; b < layerPose.Count; b++)
        {
            var channels = layerPose.Channels[b];
            if (channels == BoneChannels.None || (mask is not null && !mask[b]))
            {
                continue;
            }

            Pose.Channels[b] |= channels;
            if (weight >= 1f)
            {
                Pose.Positions[b] = (channels & BoneChannels.Position) != 0 ? layerPose.Positions[b] : Pose.Positions[b];
                Pose.Rotations[b] = (channels & BoneChannels.Rotation) != 0 ? layerPose.Rotations[b] : Pose.Rotations[b];
                Pose.Scales[b] = (channels & BoneChannels.Scale) != 0 ? layerPose.Scales[b] : Pose.Scales[b];
                continue;
            }

            if ((channels & BoneChannels.Position) != 0)
            {
                // Pose still holds the lower layers here: 4 below and 8 in this layer give 6 at
                // weight 0.5.
                Pose.Positions[b] = Vector3.Lerp(Pose.Positions[b], layerPose.Positions[b], weight);
            }

            if ((channels & BoneChannels.Rotation) != 0)
            {
                Pose.Rotations[b] = Quaternion.Slerp(Pose.Rotations[b], layerPose.Rotations[b], weight);
            }

            if ((channels & BoneChannels.Scale) != 0)
            {
                Pose.Scales[b] = Vector3.Lerp(Pose.Scales[b], layerPose.Scales[b], weight);
            }
        }
    }
}
