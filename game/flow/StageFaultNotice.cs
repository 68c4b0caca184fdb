using Platform.Objects;
using Platform.UI;

/// <summary>Says on screen why a stage could not start, instead of a half-built track.</summary>
public sealed class StageFaultNotice : Behaviour
{
    public SceneObject? root;
    public Label? message;

    protected override void Update()
    {
        var fault = GameManager.instance?.StageFault;
        root?.SetActive(fault is not null);
        if (fault is not null && message is not null && message.Text != fault)
        {
            message.Text = fault;
        }
    }
}
