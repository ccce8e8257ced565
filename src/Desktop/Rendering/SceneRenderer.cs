using System.Numerics;
using Desktop.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the scene graph: every enabled camera in depth order (cameras with a target texture first, so
/// their pictures are ready for the screen), each clearing its rect as its clear flags say and drawing the
/// static batches, then the other renderers, then the transparent ones back to front.
/// Lighting is per vertex: the mesh shader lights moving objects, static batches carry it baked (see
/// <see cref="StaticBatches"/>).
/// Needs a window; allocates nothing per frame once the scene is steady. The mesh shader and the primitive
/// meshes are made when the first camera is drawn, so a screen without cameras (the boot screen) does not wait for them.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private LitShader _shader = null!;
    private Mesh[] _primitives = Array.Empty<Mesh>();
    private bool _gpuReady;
    private Raylib_cs.Material _material, _plainMaterial;
    private readonly LightSet _lights = new();
    private readonly List<Camera> _cameras = new();
    private RenderTexture2D? _screenTarget;
    private float[] _sortKeys = new float[64];
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private readonly CallbackList<Camera>? _worldDrawers;

    public TextureCache Textures { get; }
    public StaticBatches Batches { get; } = new();

    /// <summary>Mesh draw calls in the last frame (merged batches count one each).</summary>
    public int DrawCalls { get; private set; }

    public SceneRenderer(TextureCache textures, CallbackList<Camera>? worldDrawers = null)
    {
        Textures = textures;
        _worldDrawers = worldDrawers;
    }

    private void EnsureGpu()
    {
        if (_gpuReady) return;
        _gpuReady = true;
        _shader = new LitShader();
        _primitives = Enum.GetValues<PrimitiveMesh>().Select(m => GpuMesh.Upload(PrimitiveLibrary.Get(m))).ToArray();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>
    /// Draws every camera; call between BeginDrawing and EndDrawing. The screen is cleared to black first
    /// unless the first camera on it clears all of it anyway.
    /// </summary>
    public void Render(int screenWidth, int screenHeight) => Render(screenWidth, screenHeight, null);

    /// <summary>
    /// As <see cref="Render(int, int)"/>, with the screen cameras drawn into <paramref name="screenTarget"/> of that
    /// size; without <paramref name="screenCameras"/> only the cameras that draw into textures draw, and the screen
    /// is not cleared (what covers it is drawn next).
    /// </summary>
    public void Render(int screenWidth, int screenHeight, RenderTexture2D? screenTarget, bool screenCameras = true)
    {
        _screenTarget = screenTarget;
        DrawCalls = 0;
        _lights.Gather(Light.All, Light.Ambient);
        Batches.Refresh(_lights);
        Textures.Sweep();
        SortCameras();
        if (_cameras.Count > 0)
        {
            EnsureGpu();
            _shader.SetLights(_lights);
        }
        if (screenCameras && !FirstScreenCameraClearsAll())
        {
            if (screenTarget is { } t) Raylib.BeginTextureMode(t);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (screenTarget != null) Raylib.EndTextureMode();
        }
        foreach (var cam in _cameras)
        {
            if (EngineObject.IsNull(cam) || !cam.IsActiveAndEnabled) continue;
            if (!screenCameras && cam.TargetTexture == null) continue;
            try { RenderCamera(cam, screenWidth, screenHeight); }
            catch (Exception e) { Logger.Exception(e, cam); }
        }
    }

    private void SortCameras()
    {
        _cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++) _cameras.Add(all[i]);
        // Insertion sort: stable (equal depths keep their enable order) and allocation-free.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _cameras[j])) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    private bool FirstScreenCameraClearsAll()
    {
        foreach (var c in _cameras)
        {
            if (c.TargetTexture != null || EngineObject.IsNull(c) || !c.IsActiveAndEnabled) continue;
            var r = c.Rect;
            return c.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox
                && r.X <= 0 && r.Y <= 0 && r.XMax >= 1 && r.YMax >= 1;
        }
        return false;
    }

    private static bool Before(Camera a, Camera b)
    {
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    private void RenderCamera(Camera cam, int screenWidth, int screenHeight)
    {
        var rt = cam.TargetTexture;
        int vx, vy, vw, vh;
        Rlgl.DrawRenderBatchActive();
        if (rt != null)
        {
            Raylib.BeginTextureMode(Textures.GetTarget(rt));
            vx = 0; vy = 0; vw = Math.Max(1, rt.Width); vh = Math.Max(1, rt.Height);
        }
        else
        {
            if (_screenTarget is { } t) Raylib.BeginTextureMode(t);
            var r = cam.Rect;
            float x0 = Math.Clamp(r.X, 0, 1), y0 = Math.Clamp(r.Y, 0, 1), x1 = Math.Clamp(r.XMax, 0, 1), y1 = Math.Clamp(r.YMax, 0, 1);
            vx = (int)MathF.Round(x0 * screenWidth); vy = (int)MathF.Round(y0 * screenHeight);
            vw = (int)MathF.Round(x1 * screenWidth) - vx; vh = (int)MathF.Round(y1 * screenHeight) - vy;
            if (vw <= 0 || vh <= 0) return;
        }
        Rlgl.Viewport(vx, vy, vw, vh);
        Clear(cam, vx, vy, vw, vh);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = CameraMatrices.Projection(cam, vw / (float)vh);
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = CameraMatrices.View(cam);
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        Batches.Draw(cam, ref _material, ref _plainMaterial, _shader, Textures);
        DrawCalls += Batches.BatchCount;
        DrawRenderers(cam);
        ParticleDrawer.Draw(cam, Textures);
        TrailDrawer.Draw(cam);
        _worldDrawers?.Invoke(cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (rt != null || _screenTarget != null) Raylib.EndTextureMode();
        else Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            // Skybox clears to the background colour: there is no sky picture.
            var c = RaylibColors.ToRaylib(cam.BackgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawRenderers(Camera cam)
    {
        int transparent = 0;
        var eye = cam.Transform.Position;
        var all = Batches.Unmerged;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var go = r.GameObject;
            if (go.IsStatic) Batches.Notice(r);
            if (!cam.Draws(go)) continue;
            if (r.Material.Color.A < 0.999f)
            {
                if (transparent == _transparent.Length)
                {
                    Array.Resize(ref _transparent, transparent * 2);
                    Array.Resize(ref _sortKeys, transparent * 2);
                }
                _transparent[transparent] = r;
                _sortKeys[transparent++] = -Vector3.DistanceSquared(eye, r.Transform.Position);
                continue;
            }
            DrawOne(r);
        }
        if (transparent == 0) return;
        Array.Sort(_sortKeys, _transparent, 0, transparent);
        for (int i = 0; i < transparent; i++)
        {
            DrawOne(_transparent[i]);
            _transparent[i] = null!;
        }
    }

    private void DrawOne(MeshRenderer r)
    {
        var m = r.Transform.LocalToWorldMatrix;
        var mat = r.Material;
        _shader.SetUnlit(mat.Unlit);
        _material.Maps[0].Texture = Textures.Get(mat.MainTexture);
        _material.Maps[0].Color = RaylibColors.ToRaylib(mat.Color);
        // A mirroring scale turns the triangles over: cull the other side for it.
        bool mirrored = m.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(_primitives[(int)r.Mesh], _material, RaylibSpace.ModelForRaylib(m));
        if (mirrored) Rlgl.SetCullFace(1);
        DrawCalls++;
    }

    public void Dispose()
    {
        Batches.Dispose();
        foreach (var m in _primitives) Raylib.UnloadMesh(m);
        if (_material.Maps != null) Raylib.MemFree(_material.Maps);
        if (_plainMaterial.Maps != null) Raylib.MemFree(_plainMaterial.Maps);
        _material = _plainMaterial = default;
        if (_gpuReady) _shader.Dispose();
        _gpuReady = false;
    }
}
