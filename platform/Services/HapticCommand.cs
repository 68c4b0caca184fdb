/*
 * Names the Haptics call a HapticRequest records; only Pulse carries a kind.
 */
namespace Platform.Services;

public enum HapticCommand
{
    Pulse,
    Vibrate,
    Stop,
}
