/*
 * Dresses the racer and ties its ground effects to its hooves. The theme methods load one numbered
 * material for each body part through Dress. SetSceneConfig asks the config for the ground index
 * and has Replace swap the dust and brake particle systems. One LegParticleEffect routine runs for
 * each hoof and looks up horseLegEffect at each footfall, so it plays whichever systems the last
 * swap left there.
 */
using System.Collections;
using Haldo.Stage;
using Platform.Particles;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Avatar;

public sealed partial class AvatarScript
{
    /// <summary>A hoof this close to the ground (racer space) is down and kicks up dust.</summary>
    private const float HoofDown = 0.1f;

    public void SetJockeyTheme(int index)
    {
        Dress(smrJockeyBody, "Jockey_body", index);
        Dress(smrJockeyCloths, "Jockey_cloths", index);
        Dress(smrJockeyEye, "Jockey_eye", index);
        Dress(smrJockeyHair, "Jockey_hair", index);
        Dress(smrJockeyHat, "Jockey_hat", index);
        Dress(smrJockeyShoes, "Jockey_shoes", index);
    }

    public void SetHorseTheme(int index)
    {
        Dress(smrHorseBody, "Horse_body", index);
        Dress(smrHorseEye, "Horse_eye", index);
        Dress(smrHorseHair, "Horse_hair", index);
        foreach (var seat in smrHorseSeats)
        {
            Dress(seat, "Horse_seat", index);
        }
    }

    /// <summary>Puts the dust and brake effects of the stage's ground on the racer.</summary>
    public void SetSceneConfig(AvatarSceneConfig? config, StageItemControl? stageItem)
    {
        if (config is null || stageItem?.configData is not { } record)
        {
            return;
        }

        var k = config.GetIndex(record);
        // A ground index past the end of the array leaves the current dust in place; StageD gives
        // 2, so it needs at least three entries.
        if (k < config.legEffectArray.Length)
        {
            var replaced = new ParticleSystem[horseLegEffect.Length];
            for (var i = 0; i < horseLegEffect.Length; i++)
            {
                replaced[i] = Replace(horseLegEffect[i], config.legEffectArray[k]);
            }

            horseLegEffect = replaced;
        }

        if (m_MoveControl?.breakingEffect is { } brake && k < config.brakeEffectArray.Length)
        {
            m_MoveControl.breakingEffect = Replace(brake, config.brakeEffectArray[k]);
        }
    }

    /// <summary>
    /// A renderer group that is not set is skipped. The asset name is the look, a space and the
    /// index, so SetJockeyTheme(2) loads "Jockey_body 2" for the body.
    /// </summary>
    private void Dress(RendererGroup? group, string look, int index)
    {
        if (group is not null)
        {
            group.SharedMaterial = Assets.Load<Material>($"{look} {index}");
        }
    }

    private ParticleSystem Replace(ParticleSystem old, string templatePath)
    {
        // The new effect takes over the old one's parent, position and rotation, so these are read
        // before the old object is destroyed.
        var effect = Assets.Instantiate(templatePath, old.Transform.Parent);
        effect.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
        old.SceneObject.Destroy();
        return effect.GetComponent<ParticleSystem>()
            ?? throw new InvalidOperationException($"The effect template \"{templatePath}\" has no particle system.");
    }

    private IEnumerator LegParticleEffect(Transform legTra, int effectIdx)
    {
        while (legTra.SceneObject.ActiveInHierarchy)
        {
            if (_speed_f > 0f && !InJump && !(m_MoveControl?.InBreaking ?? false) && HoofHeight(legTra) <= HoofDown)
            {
                if (effectIdx < horseLegEffect.Length)
                {
                    horseLegEffect[effectIdx].Play();
                }

                // The first hoof to land clears canVib, so later footfalls do not vibrate until it
                // is set again.
                if (IsPlayer && GameManager.instance is { canVib: true } race)
                {
                    Runtime.Haptics.Vibrate();
                    race.canVib = false;
                }

                // Waiting for the hoof to lift gives one burst per footfall rather than one each
                // frame.
                while (HoofHeight(legTra) <= HoofDown && legTra.SceneObject.ActiveInHierarchy)
                {
                    yield return null;
                }
            }

            yield return null;
        }
    }

    private float HoofHeight(Transform hoof) => Transform.InverseTransformPoint(hoof.Position).Y;
}
