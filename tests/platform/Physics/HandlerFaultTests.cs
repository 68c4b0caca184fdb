/*
 * Checks that an exception in one physics handler neither stops the run nor keeps the event from
 * another handler on the same object. A box falls through a trigger zone onto the ground, carrying
 * a handler that throws and a PhysicsEventLog; the log shows what was still delivered, and the
 * runner's captured log shows the faults.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Services;

namespace Tests.Platform.Physics;

public class HandlerFaultTests
{
    [Fact]
    public void A_trigger_or_contact_handler_that_throws_is_logged_and_the_next_handler_still_hears_the_event()
    {
        using var run = PhysicsScene.Runner();
        PhysicsScene.Ground();
        // The zone spans y = 2 to 4. The box at rest reaches only up to y = 1, so it leaves the
        // zone fully and the exit event fires too.
        PhysicsScene.Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var faller = PhysicsScene.Box("Faller", new Vector3(0f, 6f, 0f), Vector3.One);
        faller.Body();
        faller.SceneObject.AddComponent<BrokenHandler>();
        var log = faller.Log();

        run.Advance(3f);

        Assert.Equal(["enter:Zone", "exit:Zone"], log.Triggers);
        Assert.Equal(["enter:Ground"], log.Contacts);
        // OnCollisionExit is left out because the box stays on the ground, so no contact ends.
        foreach (var hook in new[] { "OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter" })
        {
            Assert.True(run.LogCapture.Contains(LogLevel.Error, $"Exception in {hook} of \"Faller\" (BrokenHandler)"), $"the fault in {hook} should be logged");
        }
    }

    private sealed class BrokenHandler : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("trigger enter broke");

        public void OnTriggerExit(Collider other) => throw new InvalidOperationException("trigger exit broke");

        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("contact broke");

        public void OnCollisionExit(Collision collision) => throw new InvalidOperationException("contact exit broke");
    }
}
