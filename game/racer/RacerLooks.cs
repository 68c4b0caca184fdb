/*
 * Dresses a racer in materials loaded by name and swaps its ground effects for those of the stage.
 * Both theme methods hand each part to Dress, which forms the asset name from the part's look and
 * the index. SetSceneConfig turns the stage's record into one template index, and Replace builds
 * each new effect in the old one's place.
 */
using Haldo.Stage;
using Platform.Particles;
using Platform.Rendering;

namespace Haldo.Avatar;

/// <summary>The racer's looks: the jockey's and the horse's themes, and the dust and brake effects of the stage's ground.</summary>
internal sealed class RacerLooks(AvatarScript racer)
{
    public void SetJockeyTheme(int index)
    {
        Dress(racer.smrJockeyBody, "Jockey_body", index);
        Dress(racer.smrJockeyCloths, "Jockey_cloths", index);
        Dress(racer.smrJockeyEye, "Jockey_eye", index);
        Dress(racer.smrJockeyHair, "Jockey_hair", index);
        Dress(racer.smrJockeyHat, "Jockey_hat", index);
        Dress(racer.smrJockeyShoes, "Jockey_shoes", index);
    }

    public void SetHorseTheme(int index)
    {
        Dress(racer.smrHorseBody, "Horse_body", index);
        Dress(racer.smrHorseEye, "Horse_eye", index);
        Dress(racer.smrHorseHair, "Horse_hair", index);
        foreach (var seat in racer.smrHorseSeats)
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
        // Leg and brake templates are bounds-checked apart: with k = 2, three leg templates and
        // two brake ones, the legs change and the brake effect stays.
        if (k < config.legEffectArray.Length)
        {
            var effects = racer.horseLegEffect;
            var replaced = new ParticleSystem[effects.Length];
            for (var i = 0; i < effects.Length; i++)
            {
                // The legs share one template, but each gets its own instance where its old effect
                // was.
                replaced[i] = Replace(effects[i], config.legEffectArray[k]);
            }

            racer.horseLegEffect = replaced;
        }

        if (racer.m_MoveControl is { breakingEffect: { } brake } move && k < config.brakeEffectArray.Length)
        {
            move.breakingEffect = Replace(brake, config.brakeEffectArray[k]);
        }
    }

    private void Dress(RendererGroup? group, string look, int index)
    {
        if (group is not null)
        {
            // Look "Horse_seat" with index 2 loads the material "Horse_seat 2", so asset names
            // must keep that single space.
            group.SharedMaterial = racer.Runtime.Assets.Load<Material>($"{look} {index}");
        }
    }

    /// <summary>
    /// The caller must store the result, since the old effect's object is destroyed here, after its
    /// parent, position and rotation have been read.
    /// </summary>
    private ParticleSystem Replace(ParticleSystem old, string templatePath)
    {
        var effect = racer.Runtime.Assets.Instantiate(templatePath, old.Transform.Parent);
        effect.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
        old.SceneObject.Destroy();
        return effect.GetComponent<ParticleSystem>()
            ?? throw new InvalidOperationException($"The effect template \"{templatePath}\" has no particle system.");
    }
}
