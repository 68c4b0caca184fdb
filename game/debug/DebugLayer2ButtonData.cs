/// <summary>One registered debug button: its label, what a tap does, and the button made for it in the open menu.</summary>
public sealed class DebugLayer2ButtonData
{
    public string name = "";
    public Action? OnClickAction;
    public DebugLayer2Button? button;
}
