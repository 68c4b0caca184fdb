using Platform.Objects;

namespace Platform.Animation;

/// <summary>Finds a clip's bone below an animated object: by path when the name holds a '/', else by unique name.</summary>
internal static class BoneFinder
{
    public static Transform? Find(Transform root, string bone, out bool ambiguous)
    {
        ambiguous = false;
        if (bone.Contains('/'))
        {
            return root.Find(bone);
        }

        var found = root.FindDeep(bone);
        if (found is not null)
        {
            ambiguous = CountNamed(root, bone) > 1;
        }

        return found;
    }

    /// <summary>Finds a bone, logging a warning that names it when it is missing or its name is not unique.</summary>
    public static Transform? FindOrWarn(Transform root, string bone, string owner)
    {
        var found = Find(root, bone, out var ambiguous);
        if (found is null)
        {
            root.SceneObject.Runtime.Log.Warning($"{owner}: no bone '{bone}' below '{root.Name}'; its track is skipped.");
        }
        else if (ambiguous)
        {
            root.SceneObject.Runtime.Log.Warning($"{owner}: several bones below '{root.Name}' are named '{bone}'; the first found depth first is animated.");
        }

        return found;
    }

    private static int CountNamed(Transform parent, string name)
    {
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name)
            {
                count++;
            }

            count += CountNamed(child, name);
        }

        return count;
    }
}
