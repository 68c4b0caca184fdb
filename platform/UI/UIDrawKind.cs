namespace Platform.UI;

/// <summary>What a draw command comes from; the host draws all of them the same way.</summary>
public enum UIDrawKind
{
    Image,
    TextShadow,
    TextOutline,
    Text,
    Overlay,
}
