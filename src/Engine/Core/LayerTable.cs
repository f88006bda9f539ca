namespace Engine;

/// <summary>Object layers by name (up to 32) and which pairs of layers collide.</summary>
public sealed class LayerTable
{
    public const int MaxLayers = 32;
    private readonly string?[] m_names = new string?[MaxLayers];
    private readonly uint[] m_collisionMask = new uint[MaxLayers];

    public LayerTable()
    {
        Array.Fill(m_collisionMask, uint.MaxValue);
        m_names[0] = "Default";
        m_names[1] = "TransparentFX";
        m_names[2] = "Ignore Raycast";
        m_names[4] = "Water";
        m_names[5] = "UI";
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < MaxLayers; i++)
        {
            if (m_names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>A mask of the named layers for queries; unknown names are skipped.</summary>
    public int Mask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public string LayerToName(int layer) => layer is >= 0 and < MaxLayers ? m_names[layer] ?? string.Empty : string.Empty;

    /// <summary>Adds a layer in the first free slot (or returns the existing one).</summary>
    public int Define(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 8; i < MaxLayers; i++)
        {
            if (m_names[i] is null)
            {
                m_names[i] = name;
                return i;
            }
        }
        Log.Error($"[LayerTable] - no free layer for \"{name}\".");
        return 0;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            m_collisionMask[a] |= 1u << b;
            m_collisionMask[b] |= 1u << a;
        }
        else
        {
            m_collisionMask[a] &= ~(1u << b);
            m_collisionMask[b] &= ~(1u << a);
        }
    }

    public void SetCollision(string a, string b, bool collide) => SetCollision(Define(a), Define(b), collide);

    public bool CanCollide(int a, int b) => (m_collisionMask[a & 31] & (1u << (b & 31))) != 0;
}
