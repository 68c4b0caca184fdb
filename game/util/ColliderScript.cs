using Platform.Objects;
using Platform.Physics;
using Platform.UI;

/// <summary>
/// Turns physics contacts into events chosen by the other object's layer. An entry fires only when its list has
/// listeners configured on the template; listeners that code added later do not make an entry fire.
/// </summary>
public sealed partial class ColliderScript : Behaviour, ITriggerHandler, ICollisionHandler
{
    public EventWithLayer[] events = [];

    public void OnCollisionEnter(Collision collision) => Raise(collision.SceneObject.Layer, static e => e.collisionEnter);

    public void OnCollisionExit(Collision collision) => Raise(collision.SceneObject.Layer, static e => e.collisionExit);

    public void OnTriggerEnter(Collider other) => Raise(other.SceneObject.Layer, static e => e.triggerEnter);

    public void OnTriggerExit(Collider other) => Raise(other.SceneObject.Layer, static e => e.triggerExit);

    private void Raise(int layer, Func<EventWithLayer, UIEvent> listOf)
    {
        foreach (var entry in events)
        {
            if (entry.layer != layer)
            {
                continue;
            }

            var list = listOf(entry);
            if (list.PersistentCount > 0)
            {
                list.Invoke();
            }
        }
    }
}
