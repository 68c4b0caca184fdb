using Platform.Audio;
using Platform.Objects;
using Platform.UI;

namespace Haldo;

/// <summary>Gives the button on its object a click: its own clip, or the general click when it has none.</summary>
public sealed class UIButtonSound : Behaviour
{
    public AudioClip? m_Clip;

    protected override void Awake()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.OnClick.AddListener(() => GameSoundManager.Instance?.PlayButton(m_Clip));
        }
    }
}
