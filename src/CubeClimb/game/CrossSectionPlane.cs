/*
 * Writes a cut height into the ladder material's plane vector; CrossSectionFollower reads the same
 * property and copies it to the other parts.
 */
using Engine.Rendering;

/// <summary>Reveals a ladder from the bottom up through the shader's "_PlanePosition" height.</summary>
public class CrossSectionPlane : Behaviour
{
    public const string PlanePositionProperty = "_PlanePosition";

    public float m_minValue;
    public float m_maxValue = 12f;
    public float m_initHeight = 2f;
    public float m_crossSelectionValue = 1f;
    private MeshRenderer? m_renderer;
    private Material? m_material;

    protected override void OnCreate() => FindMaterial();

    public void SetCrossSelectionPlane(float value)
    {
        // The lower limit applies before the offset: with the defaults, -3 gives 0 + 2 = 2 and 5
        // gives 7.
        float h = MathF.Max(m_minValue, value) + m_initHeight;
        // Covers a call that comes before OnCreate.
        if (m_material is null) FindMaterial();
        m_material?.SetVector(PlanePositionProperty, new Vector4(0f, h, 0f, 0f));
    }

    private void FindMaterial()
    {
        m_renderer = SceneObject.GetComponent<MeshRenderer>();
        if (m_renderer is not null) m_material = m_renderer.Material;
    }
}
