/*
 * Enabling raises a flag and starts a routine that shows a sprite, waits waitSec and steps on; the
 * flag, lowered on disabling, is tested before each frame.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.UI;
using Platform.UI.Sprites;

/// <summary>Cycles an image through its frames like an animated picture, from the first frame at each enabling.</summary>
public sealed class UIGIF : Behaviour
{
    public Image? img;
    public float waitSec = 0.67f;
    public Sprite[] spritesTransition = [];
    public bool _enable;

    protected override void OnEnable()
    {
        _enable = true;
        StartRoutine(IPlay());
    }

    protected override void OnDisable() => _enable = false;

    private IEnumerator IPlay()
    {
        var index = 0;
        while (_enable && spritesTransition.Length > 0)
        {
            if (img is not null)
            {
                img.Sprite = spritesTransition[index];
            }

            // Wraps after the last frame: with 3 sprites the index runs 0, 1, 2, 0. The loop
            // condition keeps the divisor above zero.
            index = (index + 1) % spritesTransition.Length;
            yield return Wait.Seconds(waitSec);
        }
    }
}
