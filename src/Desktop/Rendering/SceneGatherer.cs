using Engine.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// One walk over the loaded scenes per frame: the main camera and everything drawable, in scene order. It reads the
/// scene and never changes it.
/// </summary>
internal sealed class SceneGatherer
{
    // a level shows some 3,000 meshes at its busiest (the finish view, with every stage's models)
    private const int MeshesAhead = 4096;

    public GrowList<MeshRenderer> Meshes { get; } = new(MeshesAhead);

    /// <summary>Whether each mesh belongs to a character (its own shadow must not land on it).</summary>
    public GrowList<bool> MeshOnCharacter { get; } = new(MeshesAhead);

    public GrowList<LineRenderer> Lines { get; } = new();

    public GrowList<WorldLabel> Labels { get; } = new();

    public GrowList<Transform> ShadowCasters { get; } = new();

    /// <summary>Meshes under a <see cref="SeeThroughOutline"/>, with the outline's colour.</summary>
    public GrowList<(MeshRenderer Mesh, Color Color)> SeeThrough { get; } = new();

    /// <summary>Every enabled camera, in scene order; the main one draws first, the others into their own viewports.</summary>
    public GrowList<Camera> Cameras { get; } = new();

    public GrowList<ParticleCloud> Particles { get; } = new();

    private SeeThroughOutline? m_outline;

    /// <summary>Same rule as <see cref="Camera.Main"/>: the first enabled camera tagged "MainCamera", else the first enabled.</summary>
    public Camera? MainCamera { get; private set; }

    private Camera? m_firstCamera;

    public void Gather(Runtime runtime)
    {
        Meshes.Clear();
        MeshOnCharacter.Clear();
        Lines.Clear();
        Labels.Clear();
        ShadowCasters.Clear();
        SeeThrough.Clear();
        m_outline = null;
        Cameras.Clear();
        Particles.Clear();
        MainCamera = null;
        m_firstCamera = null;
        Walk(runtime.Scenes.ActiveScene.Roots);
        Walk(runtime.Scenes.PersistentScene.Roots);
        MainCamera ??= m_firstCamera;
        m_firstCamera = null;
    }

    private void Walk(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], onCharacter: false);
    }

    private void Visit(SceneObject so, bool onCharacter)
    {
        if (so.IsDestroyed || !so.ActiveInHierarchy) return;
        if (!onCharacter && (so.Tag == Consts.Tag.Player || so.Tag == Consts.Tag.Enemy))
        {
            ShadowCasters.Add(so.Transform);
            onCharacter = true;
        }
        var outer = m_outline;
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SeeThroughOutline { IsDestroyed: false } outline) m_outline = outline;
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mesh when mesh.Enabled:
                    Meshes.Add(mesh);
                    MeshOnCharacter.Add(onCharacter);
                    if (m_outline is not null) SeeThrough.Add((mesh, m_outline.Color));
                    break;
                case LineRenderer line when line.Enabled:
                    Lines.Add(line);
                    break;
                case WorldLabel label when label.Enabled:
                    Labels.Add(label);
                    break;
                case ParticleCloud cloud when cloud.Count > 0:
                    Particles.Add(cloud);
                    break;
                case Camera camera when camera.Enabled:
                    if (MainCamera is null && so.Tag == Camera.MainCameraTag) MainCamera = camera;
                    m_firstCamera ??= camera;
                    Cameras.Add(camera);
                    break;
            }
        }
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, onCharacter);
        m_outline = outer;
    }
}
