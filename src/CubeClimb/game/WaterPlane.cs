/*
 * Destroys cubes that enter the water's trigger and recolours its surface. OnCreate fetches the
 * material that ChangeWaterColor later writes to, while contacts go through SwallowFromContact and
 * need no material.
 */
using Engine.Physics;
using Engine.Rendering;

/// <summary>The water under the level: swallows every cube that touches it.</summary>
public class WaterPlane : Behaviour
{
    public const string DeepWaterColorProperty = "_DeepWaterColor";
    public const string ShallowWaterColorProperty = "_ShallowWaterColor";

    private MeshRenderer? m_renderer;
    private Material? m_material;

    protected override void OnCreate()
    {
        m_renderer = SceneObject.GetComponent<MeshRenderer>();
        if (m_renderer is not null) m_material = m_renderer.Material;
    }

    protected override void OnTriggerEnter(Collider other) => SwallowFromContact(other);

    public void ChangeWaterColor(Color deepWater, Color shallowWater)
    {
        // Without a MeshRenderer, or before OnCreate has run, the colour change is dropped
        // silently.
        if (m_material is null) return;
        m_material.SetColor(DeepWaterColorProperty, deepWater);
        m_material.SetColor(ShallowWaterColorProperty, shallowWater);
    }

    internal void SwallowFromContact(Collider? other)
    {
        // Objects without the cube tag pass through untouched.
        if (!other.IsAlive() || !other.SceneObject.CompareTag(Consts.Tag.CollectableItem)) return;
        SceneObject.Destroy(other.SceneObject);
    }
}
