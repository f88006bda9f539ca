using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the runtime's scene into the raylib window each frame: the main camera's view of the meshes, lines,
/// shadows and labels, then the UI canvas and the host's overlay. It reads the scene and never changes it. The
/// frame stays open after <see cref="Render"/> so screen captures can read it; the host then calls <see cref="EndFrame"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Vector3 s_lightDirection = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.45f));

    private readonly SceneGatherer m_scene = new();
    private readonly ShaderLibrary m_shaders = new();
    private readonly TextPainter m_text = new();
    private readonly TextureCache m_textures = new();
    private readonly UIPainter m_ui;
    private readonly WorldTarget m_worldTarget = new();
    private WorldPass? m_world;
    private SilhouettePass? m_silhouettes;
    private NaiveCubePainter? m_naive;
    private bool m_loaded;
    private bool m_frameOpen;
    private bool m_swapPending;
    private float m_shade = 1f;   // what a window's veil leaves of the colours under it this frame
    private bool m_viewPrepared;  // the whole-window view was culled and batched before the swap
    private long m_frameStart = System.Diagnostics.Stopwatch.GetTimestamp();

    public RaylibRenderer() => m_ui = new UIPainter(m_text, m_textures);

    /// <summary>The frame cap and when frames are shown; the renderer keeps the cap itself (raylib's is left off).</summary>
    public FramePacing Pacing { get; } = new();

    /// <summary>Seconds from one present to the next, the cap's wait included: the game's frame time.</summary>
    public float LastFrameSeconds { get; private set; } = 1f / 60f;

    /// <summary>Drawn over the game's UI: the host's own texts (frame rate, demo captions).</summary>
    public UIDrawList Overlay { get; } = new();

    /// <summary>Draws every cube with its own DrawCube call instead of batching (the benchmark's baseline).</summary>
    public bool UseNaivePath { get; set; }

    /// <summary>Still cube groups drawn as merged meshes (on by default; the benchmark turns it off to compare).</summary>
    public bool MergeStillGroups { get; set; } = true;

    /// <summary>
    /// The tallest the 3D world is drawn, in pixels; a taller window gets it scaled up (0: always the window's size).
    /// Split screens are drawn at the window's size.
    /// </summary>
    public int WorldHeightCap { get; set; } = GameSettings.DefaultWorldResolution;

    public int MergedGroups => m_world?.MergedGroups ?? 0;

    /// <summary>Merged models skipped in the last frame because a floor or wall hid them.</summary>
    public int OccludedGroups => m_world?.OccludedGroups ?? 0;

    /// <summary>Cells of the water's grid left out in the last frame because floors hid them.</summary>
    public int HiddenWaterCells => m_world?.HiddenWaterCells ?? 0;

    /// <summary>Further cells of the water left out in the last frame because they lay outside the view.</summary>
    public int WaterCellsOutOfView => m_world?.WaterCellsOutOfView ?? 0;

    public int DrawnInstances => m_world?.DrawnInstances ?? 0;

    public int CulledInstances => m_world?.CulledInstances ?? 0;

    /// <summary>Instances drawn over every view of the last frame (both halves of a split screen).</summary>
    public int FrameDrawnInstances { get; private set; }

    /// <summary>CPU time of the last frame's scene walk and batching, and of its GL submission, in milliseconds.</summary>
    public double LastPrepareMs { get; private set; }

    public double LastSubmitMs { get; private set; }

    /// <summary>Loads shaders and the font; needs the window's GL context.</summary>
    public void Load(Runtime runtime)
    {
        if (m_loaded) return;
        m_loaded = true;
        m_text.Load(runtime);
        m_ui.Load();
        m_textures.Bind(runtime);
        Pacing.AllowOverlap = Desktop.Platform.GlInfo.IsSoftware(Desktop.Platform.GlInfo.Renderer());
        if (m_shaders.Load())
        {
            m_world = new WorldPass(m_shaders);
            m_silhouettes = new SilhouettePass(m_shaders);
        }
        else
        {
            UseNaivePath = true;
        }
        m_naive = new NaiveCubePainter();
    }

    public void Render(Runtime runtime)
    {
        if (!m_loaded) Load(runtime);
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        FrameDrawnInstances = 0;
        // the scene walk and the UI's list draw nothing, so they go before the swap below, while the last frame
        // still rasterises
        m_scene.Gather(runtime);
        var ui = runtime.UI.BuildDrawList(width, height);
        // a veil over the whole window is left out and what lies under it drawn darker (the naive path cannot)
        int veil = UseNaivePath || m_world is null ? -1 : WindowDim.Find(ui, width, height, out m_shade);
        if (veil < 0) m_shade = 1f;
        var camera = m_scene.MainCamera;
        bool single = camera is not null && m_scene.Cameras.Count <= 1 && camera.Viewport.IsFull;
        // one whole-window view: its culling and batching draw nothing either, and go before the swap as well
        m_viewPrepared = single && !UseNaivePath && m_world is not null;
        if (m_viewPrepared)
        {
            var (worldWidth, worldHeight) = WorldTarget.SizeFor(width, height, WorldHeightCap);
            PrepareWorld(camera!, ViewProjection.FromCamera(camera!, worldWidth, worldHeight), start);
        }
        // an overlapped frame: the last one has been rasterising while this one was simulated; show it now
        if (m_swapPending)
        {
            m_swapPending = false;
            long gathered = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.SwapScreenBuffer();
            start += System.Diagnostics.Stopwatch.GetTimestamp() - gathered;   // the prepare time leaves the swap out
        }
        if (!m_frameOpen)
        {
            Raylib.BeginDrawing();
            m_frameOpen = true;
        }
        Rlgl.Viewport(0, 0, width, height);
        SetScreenMatrices(width, height);

        if (camera is not null)
        {
            var (worldWidth, worldHeight) = single ? m_worldTarget.Begin(width, height, WorldHeightCap) : (width, height);
            BufferClear.All(Colors.ToRaylib(camera.Background with { A = 1f }, m_shade));
            if (worldHeight != height)
            {
                // drawn small and scaled up; the labels are text, so they are drawn after, at the window's size
                DrawWorld(runtime, camera, worldWidth, worldHeight, start, drawLabels: false);
                m_worldTarget.End(width, height);
                SetScreenMatrices(width, height);
                LabelPainter.Draw(m_scene.Labels, ViewProjection.FromCamera(camera, width, height), camera.NearClip, width, height, m_text, m_shade);
            }
            else
            {
                DrawView(runtime, camera, width, height, start);
            }
            // a split screen: every further camera draws into its own part of the window, culled by its own view
            var cameras = m_scene.Cameras;
            for (int i = 0; i < cameras.Count && !single; i++)
            {
                if (!ReferenceEquals(cameras[i], camera)) DrawView(runtime, cameras[i], width, height, System.Diagnostics.Stopwatch.GetTimestamp());
            }
            Rlgl.Viewport(0, 0, width, height);
            SetScreenMatrices(width, height);
        }
        else
        {
            BufferClear.All(Colors.ToRaylib(new Engine.Color(20 / 255f, 22 / 255f, 28 / 255f, 1f), m_shade));
        }

        // the world goes to the rasteriser's threads before the UI is sent, so they fill it while the UI is batched
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        m_ui.Paint(ui, height, veil, m_shade);
        m_ui.Paint(Overlay, height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Presents the frame, or hands it to the driver to be shown at the next frame's drawing (see
    /// <see cref="FramePacing"/>); waits out the cap; lets raylib poll the window's events. Opens an empty frame if
    /// nothing drew.
    /// </summary>
    public void EndFrame()
    {
        if (m_swapPending)
        {
            m_swapPending = false;
            Raylib.SwapScreenBuffer();
        }
        if (!m_frameOpen) Raylib.BeginDrawing();
        m_frameOpen = false;
        Rlgl.DrawRenderBatchActive();
        bool overlapped = Pacing.Overlapped;
        if (overlapped)
        {
            GlFlush.Now();
            m_swapPending = true;
        }
        else
        {
            Raylib.SwapScreenBuffer();
        }
        double work = System.Diagnostics.Stopwatch.GetElapsedTime(m_frameStart).TotalSeconds;
        Pacing.Record(work);
        if (Pacing.TargetFps > 0)
        {
            double left = 1.0 / Pacing.TargetFps - work;
            if (left > 0) Raylib.WaitTime(left);
        }
        Raylib.PollInputEvents();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrameSeconds = (float)System.Diagnostics.Stopwatch.GetElapsedTime(m_frameStart, now).TotalSeconds;
        m_frameStart = now;
    }

    /// <summary>Shows a frame still waiting for its swap (the run is ending).</summary>
    public void FinishPresent()
    {
        if (!m_swapPending) return;
        m_swapPending = false;
        Raylib.SwapScreenBuffer();
    }

    public void Dispose()
    {
        FinishPresent();
        m_world?.Dispose();
        m_worldTarget.Dispose();
        m_silhouettes?.Dispose();
        m_silhouettes = null;
        m_shaders.Dispose();
        m_ui.Dispose();
        m_text.Dispose();
        m_textures.Dispose();
        m_world = null;
    }

    /// <summary>One camera's view in its viewport; the whole window keeps the old single-view path untouched.</summary>
    private void DrawView(Runtime runtime, Camera camera, int width, int height, long start)
    {
        if (camera.Viewport.IsFull)
        {
            DrawWorld(runtime, camera, width, height, start);
            return;
        }
        var (x, y, w, h) = camera.Viewport.ToPixels(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        BufferClear.All(Colors.ToRaylib(camera.Background with { A = 1f }, m_shade));
        SetScreenMatrices(w, h);
        DrawWorld(runtime, camera, w, h, start);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    private void DrawWorld(Runtime runtime, Camera camera, int width, int height, long start, bool drawLabels = true)
    {
        var view = ViewProjection.FromCamera(camera, width, height);
        var bg = camera.Background;
        var frame = new FrameUniforms(
            view.ViewProj,
            view.Position,
            s_lightDirection,
            new Vector4(bg.R, bg.G, bg.B, 1f),
            new Vector2(camera.FarClip * 0.35f, camera.FarClip * 0.95f),
            (float)runtime.Clock.UnscaledTime,
            m_shade);

        Rlgl.DrawRenderBatchActive();
        // Immediate-mode drawing (lines, the naive path) goes through rlgl's matrices, which are column-vector.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));

        if (UseNaivePath || m_world is null)
        {
            m_naive!.Draw(m_scene, camera.CullingMask);
        }
        else
        {
            if (m_viewPrepared) m_viewPrepared = false;
            else PrepareWorld(camera, view, start);
            long prepared = System.Diagnostics.Stopwatch.GetTimestamp();
            m_world.Draw(frame, m_scene, view.Position);
            m_silhouettes?.Draw(frame, m_scene, view.Position);
            LastSubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(prepared).TotalMilliseconds;
        }

        Rlgl.DrawRenderBatchActive();
        if (!drawLabels) return;
        SetScreenMatrices(width, height);
        LabelPainter.Draw(m_scene.Labels, view, camera.NearClip, width, height, m_text, m_shade);
    }

    private void PrepareWorld(Camera camera, in ViewProjection view, long start)
    {
        m_world!.MergeStillGroups = MergeStillGroups;
        m_world.Prepare(m_scene, camera.CullingMask, new Frustum(view.ViewProj), view.Position, camera.NearClip);
        FrameDrawnInstances += m_world.DrawnInstances;
        LastPrepareMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // 2D in render pixels, origin top-left, whatever raylib's own screen scaling is.
    private static void SetScreenMatrices(int width, int height)
    {
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}
