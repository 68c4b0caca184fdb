/*
 * Reads and writes the values of the current controller's parameters. Every getter and setter
 * passes its name or id to Index, which searches with Find, validates with Checked and returns a
 * position that the playback uses to reach the value. The position is looked up again on each
 * call, so none is kept when the controller changes. Without a controller these calls throw
 * InvalidOperationException from the Playback property; only HasParameter answers instead.
 */
namespace Platform.Animation;

/// <remarks>
/// Parameters by name or by id (<see cref="StringToHash"/>): the id overloads skip the name comparison. A name
/// the controller lacks, or a parameter of another kind, throws with both names in the message.
/// </remarks>
public sealed partial class Animator
{
    public bool HasParameter(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The null test comes first because Find goes through Playback, which throws without a
        // controller. The parameter's kind is not looked at, so true does not promise that
        // GetFloat, for one, will accept the name.
        return m_Playback is not null && Find(StringToHash(name), name) >= 0;
    }

    public float GetFloat(string name) => Playback.GetFloat(Index(name, AnimatorParameterKind.Float));

    public float GetFloat(int id) => Playback.GetFloat(Index(id, AnimatorParameterKind.Float));

    public void SetFloat(string name, float value) => Playback.SetFloat(Index(name, AnimatorParameterKind.Float), value);

    public void SetFloat(int id, float value) => Playback.SetFloat(Index(id, AnimatorParameterKind.Float), value);

    public int GetInteger(string name) => Playback.GetInteger(Index(name, AnimatorParameterKind.Integer));

    public int GetInteger(int id) => Playback.GetInteger(Index(id, AnimatorParameterKind.Integer));

    public void SetInteger(string name, int value) => Playback.SetInteger(Index(name, AnimatorParameterKind.Integer), value);

    public void SetInteger(int id, int value) => Playback.SetInteger(Index(id, AnimatorParameterKind.Integer), value);

    public bool GetBool(string name) => Playback.GetBool(Index(name, AnimatorParameterKind.Bool));

    public bool GetBool(int id) => Playback.GetBool(Index(id, AnimatorParameterKind.Bool));

    /// <summary>
    /// Triggers are stored through the same playback call, but the kinds must match exactly, so
    /// this throws for a trigger.
    /// </summary>
    public void SetBool(string name, bool value) => Playback.SetBool(Index(name, AnimatorParameterKind.Bool), value);

    public void SetBool(int id, bool value) => Playback.SetBool(Index(id, AnimatorParameterKind.Bool), value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => Playback.SetBool(Index(name, AnimatorParameterKind.Trigger), true);

    public void SetTrigger(int id) => Playback.SetBool(Index(id, AnimatorParameterKind.Trigger), true);

    public void ResetTrigger(string name) => Playback.SetBool(Index(name, AnimatorParameterKind.Trigger), false);

    public void ResetTrigger(int id) => Playback.SetBool(Index(id, AnimatorParameterKind.Trigger), false);

    public bool IsTriggerSet(string name) => Playback.GetBool(Index(name, AnimatorParameterKind.Trigger));

    public bool IsTriggerSet(int id) => Playback.GetBool(Index(id, AnimatorParameterKind.Trigger));

    private int Index(string name, AnimatorParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The 0 is never shown, since Checked mentions the id only when there is no name.
        return Checked(Find(StringToHash(name), name), kind, name, 0);
    }

    private int Index(int id, AnimatorParameterKind kind) => Checked(Find(id, null), kind, null, id);

    private int Find(int id, string? name)
    {
        var graph = Playback.Graph;
        var ids = graph.Ids;
        for (var i = 0; i < ids.Length; i++)
        {
            // Ids and Parameters run in parallel, so one index serves both. Comparing the name as
            // well tells apart two names with the same hash; a search by id alone takes the first
            // match.
            if (ids[i] == id && (name is null || graph.Parameters[i].Name == name))
            {
                return i;
            }
        }

        return -1;
    }

    private int Checked(int index, AnimatorParameterKind kind, string? name, int id)
    {
        var graph = Playback.Graph;
        // Must come before the kind test, which would otherwise index Parameters with -1.
        if (index < 0)
        {
            var what = name is null ? $"with id {id}" : $"'{name}'";
            throw new ArgumentException($"Animator controller '{graph.Name}' (on '{Name}') has no parameter {what}.");
        }

        var actual = graph.Parameters[index].Kind;
        // SetBool on a trigger named 'Jump', for example, ends here with "is a Trigger, not a
        // Bool".
        if (actual != kind)
        {
            throw new ArgumentException(
                $"Parameter '{graph.Parameters[index].Name}' of animator controller '{graph.Name}' is a {actual}, not a {kind}.");
        }

        return index;
    }
}
