using Platform.Objects;

namespace Platform.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Fills <paramref name="buttons"/> with every button a tap could reach now, as of the last layout: interactable,
    /// and the topmost element under its centre is its own (a popup's backdrop hides what lies below it). In draw order.
    /// </summary>
    public void CollectReachableButtons(List<Button> buttons)
    {
        buttons.Clear();
        foreach (var hit in m_Hits)
        {
            if (FindHandler<Button>(hit.Graphic) is not { IsInteractable: true } button || buttons.Contains(button))
            {
                continue;
            }

            var centre = button.GetComponent<UIRect>() is { } rect ? rect.ScreenCorners.Center : hit.Graphic.Rect.ScreenCorners.Center;
            if (FindHandler<Button>(HitTest(centre)) == button)
            {
                buttons.Add(button);
            }
        }
    }

    /// <summary>True while <paramref name="button"/> still lives and is interactable.</summary>
    internal static bool IsUsable(Button? button) => button is not null && Lifetime.IsAlive(button) && button.IsInteractable;
}
