namespace Platform.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky = 0,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 1,
}
