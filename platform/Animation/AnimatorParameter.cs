namespace Platform.Animation;

/// <summary>A named parameter of a controller with its kind and the value it starts with (and returns to on rebind).</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, float defaultFloat, int defaultInteger, bool defaultBool)
    {
        Name = name;
        Kind = kind;
        Id = Animator.StringToHash(name);
        DefaultFloat = defaultFloat;
        DefaultInteger = defaultInteger;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public AnimatorParameterKind Kind { get; }

    /// <summary>The precomputed id for the id overloads of the animator (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int Id { get; }

    public float DefaultFloat { get; }

    public int DefaultInteger { get; }

    public bool DefaultBool { get; }
}
