using Platform.Core;
using Platform.UI;

namespace Haldo.Avatar;

/// <summary>Whether a press that begins this frame lands on the UI, so taps on buttons do not drive the horse.</summary>
public static class InputExtension
{
    public static bool IsTouchUI()
    {
        var runtime = Runtime.Current;
        var input = runtime.Input;
        var pressBegins = input.GetPointerDown(0) || (input.TouchCount > 0 && input.GetTouch(0).Phase == Platform.Input.TouchPhase.Began);
        return pressBegins && runtime.TryGetSystem<UISystem>(out var ui) && ui.IsPointerOverUI;
    }
}
