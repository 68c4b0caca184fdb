namespace Norv;

/// <summary>
/// The publisher services layer: house adverts, a banner, analytics kept on this device, consent and the rating
/// prompt, all drawn over the game by the layer itself. Every operation acts on the runtime of the calling thread
/// and must be called on the main thread; every callback and event arrives there too, from the layer's frame hook.
/// </summary>
public static class NorvCore
{
    /// <summary>True while a full-screen advert or video shows; false once it has closed.</summary>
    public static event Action<bool> PauseGameMusicEvent
    {
        add => NorvLayer.Current.PauseGameMusic += value;
        remove => NorvLayer.Current.PauseGameMusic -= value;
    }

    /// <summary>Whether <see cref="Setup"/> has run in this runtime.</summary>
    public static bool IsSetUp => NorvLayer.Current.IsSetUp;

    /// <summary>
    /// Starts the layer, once: the house video starts loading, and the consent screen opens when the player has
    /// never chosen. Subscribe to the events first.
    /// </summary>
    public static void Setup() => NorvLayer.Current.Setup();
}
