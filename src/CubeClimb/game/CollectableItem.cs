/*
 * Holds a cube's pick-up state, side, worth and colour, and switches its rigidbody between
 * simulated and held. Collector takes a cube only while ItemState is None, so both Init overloads
 * and Reset return it to that value.
 */
using Engine.Physics;
using Engine.Rendering;

/// <summary>One cube: free or carried, the side it counts for, its worth, and its physics on or off.</summary>
public class CollectableItem : Behaviour
{
    public CollectableItemState ItemState = CollectableItemState.None;
    public float ScoreValue = 1f;
    private MeshRenderer? m_renderer;
    private Rigidbody? m_rigidbody;
    public PlayerType m_itemType = PlayerType.MyPlayer;
    public Color m_playerItemColor = new(0f, 0f, 1f, 1f);
    public Color m_enemyItemColor = new(1f, 0f, 0f, 1f);

    public PlayerType ItemType => m_itemType;

    /// <summary>The cube's colour as its material shows it (white without a renderer).</summary>
    public Color CurrentColor => Renderer?.Material?.Color ?? Color.White;

    /// <summary>
    /// Looks the component up again when the cached one is missing or destroyed, so colours can be
    /// set before OnCreate has run.
    /// </summary>
    internal MeshRenderer? Renderer => m_renderer.IsAlive() ? m_renderer : m_renderer = SceneObject.GetComponent<MeshRenderer>();

    private Rigidbody? Body => m_rigidbody.IsAlive() ? m_rigidbody : m_rigidbody = SceneObject.GetComponent<Rigidbody>();

    protected override void OnCreate()
    {
        m_renderer = SceneObject.GetComponent<MeshRenderer>();
        m_rigidbody = SceneObject.GetComponent<Rigidbody>();
    }

    /// <summary>
    /// Sets the colour alone; m_itemType keeps its former side.
    /// </summary>
    public void Init(Vector3 localPos, Color color)
    {
        ItemState = CollectableItemState.None;
        ChangeColor(color);
        Transform.LocalPosition = localPos;
    }

    public void Init(Vector3 localPos, PlayerType type)
    {
        ItemState = CollectableItemState.None;
        Transform.LocalPosition = localPos;
        m_itemType = type;
        ChangeColorByType(type);
    }

    public void ChangeType(PlayerType type)
    {
        m_itemType = type;
        ChangeColorByType(type);
    }

    /// <summary>
    /// Changes the side without repainting, unlike ChangeType.
    /// </summary>
    public void SetItemType(PlayerType type) => m_itemType = type;

    /// <summary>
    /// Also switches the object off. Neither Init switches it on, so whoever reuses the cube has
    /// to.
    /// </summary>
    public void Reset()
    {
        ItemState = CollectableItemState.None;
        SceneObject.SetActive(false);
    }

    public void StartMoving()
    {
        var body = Body;
        if (body is null) return;
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    /// <summary>
    /// A kinematic body is not moved by forces or gravity, so a cube that Collector stacks keeps
    /// its place under the carrying root.
    /// </summary>
    public void StopMoving()
    {
        var body = Body;
        if (body is null) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private void ChangeColor(Color color)
    {
        var material = Renderer?.Material;
        if (material is not null) material.Color = color;
    }

    private void ChangeColorByType(PlayerType type)
    {
        // A type that is neither side is painted white.
        var color = type switch
        {
            PlayerType.MyPlayer => m_playerItemColor,
            PlayerType.Enemy => m_enemyItemColor,
            _ => Color.White,
        };
        ChangeColor(color);
    }
}
