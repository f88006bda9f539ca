using System.Numerics;

namespace Engine.Rendering;

/// <summary>A shader name, a main colour and named shader parameters. Each clone gets its own instance.</summary>
public sealed class Material : IInstanceCloneable
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";

    private static readonly Dictionary<string, Vector4> s_none = new();

    // Most materials only have a colour: the parameter table is made on first use.
    private Dictionary<string, Vector4>? m_vectors;

    public Material(string shader = LitShader, Color? color = null)
    {
        Shader = shader;
        Color = color ?? Color.White;
    }

    public string Shader { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; }

    public IReadOnlyDictionary<string, Vector4> Vectors => m_vectors ?? s_none;

    public bool HasProperty(string name) => m_vectors?.ContainsKey(name) ?? false;

    public void SetVector(string name, Vector4 value) => (m_vectors ??= new Dictionary<string, Vector4>(StringComparer.Ordinal))[name] = value;

    public Vector4 GetVector(string name) => m_vectors is not null && m_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color color) => SetVector(name, color.ToVector4());

    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    public Material Clone()
    {
        var copy = new Material(Shader, Color);
        if (m_vectors is not null) copy.m_vectors = new Dictionary<string, Vector4>(m_vectors, StringComparer.Ordinal);
        return copy;
    }

    public object CloneInstance() => Clone();
}
