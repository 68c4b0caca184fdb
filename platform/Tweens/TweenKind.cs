namespace Platform.Tweens;

/// <summary>What a tween writes each frame.</summary>
internal enum TweenKind
{
    /// <summary>Nothing: a delayed call, or a timer that only raises callbacks.</summary>
    Call,
    Float,
    Vector2,
    Vector3,
    Vector4,
    Position,
    LocalPosition,
    LocalHeight,
    Scale,
}
