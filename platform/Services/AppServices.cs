namespace Platform.Services;

/// <summary>What the game asks of the application around it: quitting, and whether this is a development build.</summary>
public sealed class AppServices(bool isDevelopmentBuild, Log log)
{
    public bool IsDevelopmentBuild { get; } = isDevelopmentBuild;

    /// <summary>Set by <see cref="Quit"/>; the host reads it after each frame and then shuts the runtime down.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested)
        {
            log.Info("Quit requested");
        }

        QuitRequested = true;
    }
}
