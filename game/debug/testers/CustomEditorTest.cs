using System.Numerics;
using Platform.Objects;

/// <summary>An author's check of the inspector: a few plain values and a command that logs.</summary>
public sealed class CustomEditorTest : Behaviour
{
    public int intValue;
    public bool boolValue;
    public Vector2 v2;
    public float[] floatArray = [1f, 2f, 3f];

    /// <summary>Run by hand from the scene editor.</summary>
    public void BuildObject() => Runtime.Log.Error("AASDDAS");
}
