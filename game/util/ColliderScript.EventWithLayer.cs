/*
 * Pairs a layer number with four event lists, from which ColliderScript.Raise picks one per
 * contact by layer.
 */
using Platform.UI;

public sealed partial class ColliderScript
{
    /// <summary>The events of one physics layer.</summary>
    public sealed class EventWithLayer
    {
        public int layer;
        public UIEvent collisionEnter = new();
        public UIEvent collisionExit = new();
        public UIEvent triggerEnter = new();
        public UIEvent triggerExit = new();
    }
}
