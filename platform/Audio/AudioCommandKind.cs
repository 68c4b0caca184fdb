/*
 * Tags the commands AudioSource issues; PlayScheduled shares Play, differing only in start sample.
 */
namespace Platform.Audio;

internal enum AudioCommandKind
{
    Play,
    PlayOneShot,
    Stop,
}
