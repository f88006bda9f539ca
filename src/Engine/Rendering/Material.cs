using System.Numerics;

namespace Engine.Rendering;

/// <summary>A shader name, a main colour and named shader parameters. Each clone gets its own instance.</summary>
public sealed class Material : IInstanceCloneable
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);

    public Material(string shader = LitShader, Color? color = null)
    {
        Shader = shader;
        Color = color ?? Color.White;
    }

    public string Shader { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; }

    public IReadOnlyDictionary<string, Vector4> Vectors => m_vectors;

    public bool HasProperty(string name) => m_vectors.ContainsKey(name);

    public void SetVector(string name, Vector4 value) => m_vectors[name] = value;

    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color color) => m_vectors[name] = color.ToVector4();

    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    public Material Clone()
    {
        var copy = new Material(Shader, Color);
        foreach (var (k, v) in m_vectors) copy.m_vectors[k] = v;
        return copy;
    }

    public object CloneInstance() => Clone();
}
