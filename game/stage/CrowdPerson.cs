using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;

/// <summary>
/// One animated spectator. Its four animation parameters read as false or −1, and writes do nothing, while the
/// spectator has no animation controller (or its controller lacks the parameter), so a bare template never throws.
/// </summary>
public sealed class CrowdPerson : Behaviour
{
    public const string IsSittingParameter = "IsSitting";
    public const string SpeedParameter = "Speed";
    public const string ExpIdxParameter = "ExpIdx";
    public const string ExcitementParameter = "Excitement";

    public MeshRenderer? meshRendererBody;
    public Animator? anim;

    public bool IsSitting
    {
        get => Has(IsSittingParameter, AnimatorParameterKind.Bool) && anim!.GetBool(IsSittingParameter);
        set
        {
            if (Has(IsSittingParameter, AnimatorParameterKind.Bool))
            {
                anim!.SetBool(IsSittingParameter, value);
            }
        }
    }

    public float Speed
    {
        get => GetFloat(SpeedParameter);
        set => SetFloat(SpeedParameter, value);
    }

    public float ExpIdx
    {
        get => GetFloat(ExpIdxParameter);
        set => SetFloat(ExpIdxParameter, value);
    }

    public float Excitement
    {
        get => GetFloat(ExcitementParameter);
        set => SetFloat(ExcitementParameter, value);
    }

    /// <summary>Dresses the body; hair and sex do not change this spectator's look.</summary>
    public void SetAvatarLook(Material matBody, Material? matHair, bool isGirl)
    {
        if (meshRendererBody is not null && meshRendererBody.IsAlive && matBody is not null)
        {
            meshRendererBody.SharedMaterial = matBody;
        }
    }

    public void ChangeLook(Material matBody, Material? matHair, bool isGirl) => SetAvatarLook(matBody, matHair, isGirl);

    private float GetFloat(string parameter) => Has(parameter, AnimatorParameterKind.Float) ? anim!.GetFloat(parameter) : -1f;

    private void SetFloat(string parameter, float value)
    {
        if (Has(parameter, AnimatorParameterKind.Float) && float.IsFinite(value))
        {
            anim!.SetFloat(parameter, value);
        }
    }

    private bool Has(string parameter, AnimatorParameterKind kind)
    {
        if (anim is null || !anim.IsAlive || anim.Controller is not { } controller)
        {
            return false;
        }

        // Indexed: a foreach over the list interface would allocate on every read and write of a mood.
        var parameters = controller.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == parameter)
            {
                return parameters[i].Kind == kind;
            }
        }

        return false;
    }
}
