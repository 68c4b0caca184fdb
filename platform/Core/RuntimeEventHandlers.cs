namespace Platform.Core;

/// <summary>The subscriber list both runtime events share: copied on change, so a subscriber may unsubscribe while the event runs.</summary>
internal static class RuntimeEventHandlers
{
    public static bool Remove<TDelegate>(RuntimeLocal<TDelegate[]> handlers, TDelegate handler)
        where TDelegate : Delegate
    {
        var current = handlers.Value;
        var index = Array.LastIndexOf(current, handler);
        if (index < 0)
        {
            return false;
        }

        handlers.Value = [.. current[..index], .. current[(index + 1)..]];
        return true;
    }
}
