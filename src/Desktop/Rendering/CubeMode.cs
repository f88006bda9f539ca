namespace Desktop.Rendering;

/// <summary>How the lit program finds the cube a fragment belongs to, for the edge lines; each is its own program.</summary>
internal enum CubeMode
{
    None = 0,
    Instanced = 1,
    Merged = 2,
    Count,
}
