namespace Platform.Animation;

/// <summary>
/// An animation controller asset, built in code: parameters, then layers with their states and transitions.
/// Animators share it; the first animator that uses it checks and compiles it, after which it is fixed.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> m_Parameters = [];
    private readonly List<AnimatorLayer> m_Layers = [];
    private ControllerGraph? m_Graph;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => m_Parameters;

    public IReadOnlyList<AnimatorLayer> Layers => m_Layers;

    /// <summary>True once an animator uses it; from then on it cannot change.</summary>
    public bool IsInUse => m_Graph is not null;

    /// <summary>The checked, index-resolved form the animators run on; compiled on first use.</summary>
    internal ControllerGraph Graph => m_Graph ??= ControllerGraph.Compile(this);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterKind.Float, defaultValue, 0, false);

    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => Add(name, AnimatorParameterKind.Integer, 0f, defaultValue, false);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterKind.Bool, 0f, 0, defaultValue);

    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterKind.Trigger, 0f, 0, false);

    /// <summary>Adds a layer above the existing ones; the first is the base layer.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(weight) || weight < 0f || weight > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, $"Layer '{name}' of controller '{Name}' needs a weight from 0 to 1.");
        }

        ThrowIfInUse();
        var layer = new AnimatorLayer(this, name, weight);
        m_Layers.Add(layer);
        return layer;
    }

    internal void ThrowIfInUse()
    {
        if (IsInUse)
        {
            throw new InvalidOperationException($"Animator controller '{Name}' is already in use; build it completely before an animator plays it.");
        }
    }

    private AnimatorParameter Add(string name, AnimatorParameterKind kind, float defaultFloat, int defaultInteger, bool defaultBool)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(defaultFloat))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultFloat), defaultFloat, $"Parameter '{name}' of controller '{Name}' needs a finite default.");
        }

        ThrowIfInUse();
        foreach (var existing in m_Parameters)
        {
            if (existing.Name == name)
            {
                throw new ArgumentException($"Controller '{Name}' already has a parameter named '{name}'.", nameof(name));
            }
        }

        var parameter = new AnimatorParameter(name, kind, defaultFloat, defaultInteger, defaultBool);
        foreach (var existing in m_Parameters)
        {
            if (existing.Id == parameter.Id)
            {
                throw new ArgumentException($"Parameters '{existing.Name}' and '{name}' of controller '{Name}' share the id {parameter.Id}; rename one.", nameof(name));
            }
        }

        m_Parameters.Add(parameter);
        return parameter;
    }
}
