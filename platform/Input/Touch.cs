/*
 * Holds one finger's position and phase as an immutable value.
 */
using System.Numerics;

namespace Platform.Input;

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
