/*
 * Checks that ColliderScript passes a contact to those event entries whose layer matches the other
 * object. Entry gives each of an entry's four lists a persistent listener that writes
 * "name.contact" to m_Calls, so one list of strings shows which entries ran, for which contact and
 * in what order. Some tests call the trigger handlers directly, which isolates the choice of
 * entry. The last two move real bodies through the physics world, so that the engine raises the
 * contacts itself.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;

namespace Tests.Game.Util;

public sealed class ColliderScriptTests : IDisposable
{
    private readonly HeadlessRunner m_Run = new();
    private readonly List<string> m_Calls = [];

    public void Dispose() => m_Run.Dispose();

    /// <summary>
    /// The member names form the second half of the recorded strings, and the physics tests spell
    /// them out as text, so a rename must be made there too.
    /// </summary>
    public enum Contact
    {
        CollisionEnter,
        CollisionExit,
        TriggerEnter,
        TriggerExit,
    }

    /// <summary>A script whose entries record which list ran: "entry.contact".</summary>
    private ColliderScript Script(params int[] layers)
    {
        var script = new SceneObject("sensor").AddComponent<ColliderScript>();
        // Each entry is named after its position, so Script(7, 8, 7) records as "0", "1" and "2"
        // and two entries of the same layer can be told apart.
        script.events = layers.Select((layer, i) => Entry(layer, $"{i}")).ToArray();
        return script;
    }

    /// <summary>
    /// Persistent listeners stand for the ones configured on the script; tests add run-time
    /// listeners separately, because the script treats a list without persistent ones as empty.
    /// </summary>
    private ColliderScript.EventWithLayer Entry(int layer, string name)
    {
        var entry = new ColliderScript.EventWithLayer { layer = layer };
        entry.collisionEnter.AddPersistentListener(() => m_Calls.Add($"{name}.{Contact.CollisionEnter}"));
        entry.collisionExit.AddPersistentListener(() => m_Calls.Add($"{name}.{Contact.CollisionExit}"));
        entry.triggerEnter.AddPersistentListener(() => m_Calls.Add($"{name}.{Contact.TriggerEnter}"));
        entry.triggerExit.AddPersistentListener(() => m_Calls.Add($"{name}.{Contact.TriggerExit}"));
        return entry;
    }

    /// <summary>
    /// The layer is set on the scene object, and the returned collider is what the handlers receive
    /// as the other party.
    /// </summary>
    private static BoxCollider Other(int layer)
    {
        var other = new SceneObject("other") { Layer = layer };
        return other.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(Contact.TriggerEnter)]
    [InlineData(Contact.TriggerExit)]
    public void Trigger_contact_fires_every_entry_of_the_other_layer_in_order(Contact contact)
    {
        var script = Script(7, 8, 7);
        var other = Other(7);

        if (contact == Contact.TriggerEnter)
        {
            script.OnTriggerEnter(other);
        }
        else
        {
            script.OnTriggerExit(other);
        }

        // Comparing the sequence checks the order too, and entry 1 on layer 8 must be missing from
        // it.
        Assert.True(m_Calls.SequenceEqual([$"0.{contact}", $"2.{contact}"]), $"entries 0 and 2 (layer 7) only: {string.Join(", ", m_Calls)}");
    }

    [Fact]
    public void Entry_without_configured_listeners_stays_silent_even_with_run_time_ones()
    {
        // Built by hand rather than through Entry, which would add the persistent listener that
        // this test needs to be absent.
        var entry = new ColliderScript.EventWithLayer { layer = 7 };
        var runtimeCalls = 0;
        entry.triggerEnter.AddListener(() => runtimeCalls++);
        var script = new SceneObject("sensor").AddComponent<ColliderScript>();
        script.events = [entry];

        script.OnTriggerEnter(Other(7));

        Assert.True(runtimeCalls == 0, "a list with only run-time listeners must not be invoked");
    }

    /// <summary>
    /// Counterpart of the test above: one persistent listener is enough for the list to be invoked,
    /// and the run-time listener then runs with it.
    /// </summary>
    [Fact]
    public void Configured_entry_also_calls_its_run_time_listeners()
    {
        var script = Script(7);
        var runtimeCalls = 0;
        script.events[0].triggerEnter.AddListener(() => runtimeCalls++);

        script.OnTriggerEnter(Other(7));

        Assert.True(runtimeCalls == 1 && m_Calls.Count == 1, $"the configured and the run-time listener each run once ({m_Calls.Count}, {runtimeCalls})");
    }

    [Fact]
    public void Contacts_through_the_physics_world_reach_the_lists_of_the_right_layer()
    {
        var sensor = new SceneObject("sensor");
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger reaches 2 units each way from the origin, so the racer is clear of it at z
        // -10, inside at 0 and clear again at 10.
        trigger.Size = new Vector3(4f, 4f, 4f);
        var script = sensor.AddComponent<ColliderScript>();
        script.events = [Entry(7, "racer"), Entry(11, "box")];

        var racer = new SceneObject("racer") { Layer = 7 };
        racer.Transform.Position = new Vector3(0f, 0f, -10f);
        racer.AddComponent<BoxCollider>();
        var body = racer.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // One step with the racer still outside comes first, so that its arrival is a change from
        // no contact to contact.
        m_Run.Step();
        racer.Transform.Position = Vector3.Zero;
        m_Run.Step(3);
        racer.Transform.Position = new Vector3(0f, 0f, 10f);
        m_Run.Step(3);

        Assert.True(m_Calls.SequenceEqual(["racer.TriggerEnter", "racer.TriggerExit"]),
            $"a racer passing through should enter and leave once: {string.Join(", ", m_Calls)}");
    }

    [Fact]
    public void Collisions_answer_to_the_layer_of_the_object_hit_not_their_own()
    {
        m_Run.FrameTime = 0.02f;
        var ground = new SceneObject("ground") { Layer = 11 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var script = ground.AddComponent<ColliderScript>();
        // The ground is itself on layer 11, so the "own" entry would fire if the script looked at
        // its own layer instead of the other object's.
        script.events = [Entry(11, "own"), Entry(7, "racer")];

        var racer = new SceneObject("racer") { Layer = 7 };
        racer.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = racer.AddComponent<BoxCollider>();
        racer.AddComponent<Rigidbody>();

        m_Run.Advance(2f);
        // Switching off the racer's collider ends the contact without moving either object, which
        // must raise the exit.
        body.Enabled = false;
        m_Run.Step();

        Assert.True(m_Calls.SequenceEqual(["racer.CollisionEnter", "racer.CollisionExit"]),
            $"a racer landing on the ground and losing it should fire the racer entry's collision lists once: {string.Join(", ", m_Calls)}");
    }
}
