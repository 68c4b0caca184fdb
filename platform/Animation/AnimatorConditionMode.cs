namespace Platform.Animation;

/// <summary>
/// How a condition tests its parameter: floats take Greater and Less; integers Equals, NotEquals, Greater and Less;
/// bools IsTrue and IsFalse; triggers IsTrue (set).
/// </summary>
public enum AnimatorConditionMode
{
    Greater,
    Less,
    Equals,
    NotEquals,
    IsTrue,
    IsFalse,
}
