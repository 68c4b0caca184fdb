using System.Numerics;
using Platform.Objects;

/// <summary>Spins its object at a constant rate, in degrees per second about each world axis.</summary>
public sealed class UIRotate : Behaviour
{
    public Vector3 rotate;

    // A small turn about the world axes each frame: reading the angles back and adding to them would flip
    // direction wherever the angle conversion picks the other of two equal triples.
    protected override void Update() => Transform.Rotation = Rotations.Euler(rotate * Time.DeltaTime) * Transform.Rotation;
}
