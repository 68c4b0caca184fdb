/*
 * Looks up a scene object's components by type, on the object itself, down its tree or up through
 * its parents. GetComponent and GetComponents do the matching and skip components that are no
 * longer alive; the tree searches only choose which objects to ask. Downward searches recurse
 * through child transforms and can leave out inactive branches, while the upward search ignores
 * the active state.
 */
namespace Platform.Objects;

public sealed partial class SceneObject
{
    /// <summary>The first component of type T (a class or an interface) on this object.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in m_Components)
        {
            // The alive test matters because a component destroyed on its own stays listed until
            // its destroy hook has returned.
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list; a caller reusing a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match && component.IsAlive)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object makes everything below it inactive too, so the whole branch can be
        // cut here. A destroyed object also counts as inactive.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // A child's whole branch is searched before its next sibling: with children A and B, a
        // match on A's grandchild wins over one on B.
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
