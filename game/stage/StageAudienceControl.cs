using Platform.Objects;
using Platform.Rendering;

/// <summary>The material sets a stand's lightweight spectators were dressed from, kept on the stand; it runs nothing itself.</summary>
public sealed class StageAudienceControl : Behaviour
{
    public Material[] m_Materials_Man = [];
    public Material[] m_Materials_Woman = [];
    public Material[] m_Materials_Man_Hair = [];
    public Material[] m_Materials_Woman_Hair = [];
    public SceneObject? target;
    public int seed;
}
