/*
 * Turns the registered cameras, renderers, lights and projectors into OpenGL draws through raylib
 * and rlgl. Load must run before the first DrawFrame, since it creates the material and hooks up
 * camera render requests. DrawFrame renders queued requests, sorts the cameras and passes each to
 * RenderCamera, which limits nesting and calls RenderCameraInner for the pass itself: notices,
 * target, matrices, lights, solid parts, blended parts, particles. Lists, planes and item arrays
 * are scratch space shared by all passes, so another camera may be drawn only before a pass fills
 * them or after it ends.
 */
using System.Numerics;
using Raylib_cs;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using ECamera = Busline.Engine.Rendering.Camera;
using EColor = Busline.Engine.Core.Color;
using EMaterial = Busline.Engine.Rendering.Material;
using EBlend = Busline.Engine.Rendering.BlendMode;

namespace Busline.Engine.Desktop;

/// <summary>
/// Draws every enabled camera of the scene each frame: cameras with a texture target first, then the screen's,
/// each group by depth. The game's left-handed frame reaches OpenGL unchanged: camera space keeps z forward and the
/// projection takes z to depth, which is the one axis flip; <see cref="GpuMeshCache"/> reverses the winding to match.
/// Steady-state drawing allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// One part of a mesh waiting to be sorted. Distance is squared, which orders the same way and
    /// saves a square root.
    /// </summary>
    struct DrawItem
    {
        public Renderer Renderer;
        public int SubMesh;
        public float Distance;
    }

    sealed class FarToNear : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            // Render queue decides first, lower values earlier, and distance only breaks ties:
            // within one queue, squared distance 100 draws before 4. The index is clamped because
            // a mesh may have more parts than the renderer has materials; the last material then
            // serves the remaining parts, so Materials needs at least one entry.
            int q = a.Renderer.Materials[Math.Min(a.SubMesh, a.Renderer.Materials.Length - 1)].RenderQueue
                .CompareTo(b.Renderer.Materials[Math.Min(b.SubMesh, b.Renderer.Materials.Length - 1)].RenderQueue);
            return q != 0 ? q : b.Distance.CompareTo(a.Distance);
        }
    }

    sealed class NearToFar : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => a.Distance.CompareTo(b.Distance);
    }

    static readonly FarToNear SortFarToNear = new();
    static readonly NearToFar SortNearToFar = new();

    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly List<ECamera> _order = new();
    readonly List<Light> _lights = new();
    readonly List<Projector> _projectors = new();
    /// <summary>
    /// Parallel to _projectors: entry i is the box of projector i for the current pass.
    /// </summary>
    readonly Bounds[] _projectorBounds = new Bounds[LitShader.MaxPassProjectors];
    /// <summary>
    /// Cameras asked to render outside DrawFrame; each waits here once until the next frame begins.
    /// </summary>
    readonly List<ECamera> _pending = new();
    readonly Vector4[] _planes = new Vector4[6];
    /// <summary>
    /// Both item arrays double when full and keep their size, so allocation stops once the busiest
    /// view has been seen.
    /// </summary>
    DrawItem[] _transparent = new DrawItem[64];
    int _transparentCount;
    DrawItem[] _opaque = new DrawItem[256];
    int _opaqueCount;
    // this pass's quality: how far surfaces are drawn (squared), and whether solid ones go nearest first
    float _drawDistance2 = float.PositiveInfinity;
    bool _nearestFirst;
    LitShader? _shader;
    Raylib_cs.Material _material;
    /// <summary>
    /// Stamps cache lookups, which gives Purge a frame number to measure against.
    /// </summary>
    long _frame;
    bool _inFrame;
    /// <summary>
    /// Number of RenderCamera calls now on the stack.
    /// </summary>
    int _depth;
    Vector4 _screenMap;

    /// <summary>Meshes drawn in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    public void Load()
    {
        _shader = new LitShader();
        if (!_shader.Valid) Log.Error("the lit shader did not compile; surfaces draw with raylib's plain shader");
        _material = Raylib.LoadMaterialDefault();
        _textures.Load();
        // A static hook, so the renderer loaded last receives the requests; Dispose takes it down
        // again.
        ECamera.RenderNow = RenderNow;
    }

    /// <summary>Draws all cameras to their targets; called inside the window's drawing pass.</summary>
    public void DrawFrame(int screenWidth, int screenHeight)
    {
        _frame++;
        DrawCalls = 0;
        _inFrame = true;
        try
        {
            // Queued cameras go first, so textures they fill are ready for the ordinary cameras.
            // The list cannot grow during the loop, because RenderNow draws at once while _inFrame
            // is set.
            for (int i = 0; i < _pending.Count; i++) if (_pending[i].IsAlive) RenderCamera(_pending[i], screenWidth, screenHeight);
            _pending.Clear();

            _order.Clear();
            // Sorting a copy leaves the registry's order alone and keeps the loop steady if a
            // camera's callback adds or removes cameras.
            _order.AddRange(RenderRegistry.CameraList);
            // insertion sort: few cameras, no allocation
            for (int i = 1; i < _order.Count; i++)
            {
                var c = _order[i];
                int j = i - 1;
                while (j >= 0 && Before(c, _order[j])) { _order[j + 1] = _order[j]; j--; }
                _order[j + 1] = c;
            }
            bool anyScreen = false;
            foreach (var c in _order) if (c.TargetTexture == null) anyScreen = true;
            // Without a screen camera nothing else here would clear the window.
            if (!anyScreen) Raylib.ClearBackground(Raylib_cs.Color.Black);
            for (int i = 0; i < _order.Count; i++)
            {
                var c = _order[i];
                // Checked again at its turn, since a callback of an earlier camera may have
                // destroyed or disabled this one.
                if (c.IsAlive && c.IsActiveAndEnabled) RenderCamera(c, screenWidth, screenHeight);
            }
        }
        finally { _inFrame = false; }
        // Runs after the cameras are done, so no pass loses a mesh or texture halfway through.
        if (_frame % 300 == 0) { _meshes.Purge(_frame, 600); _textures.Purge(_frame, 600); }
    }

    static bool Before(ECamera a, ECamera b)
    {
        // Texture cameras sort ahead whatever their depth, so screen cameras can sample this
        // frame's result: a texture camera of depth 5 still precedes a screen camera of depth 0.
        // Equal cameras keep registry order, because the insertion sort moves only on a strict
        // "before".
        bool at = a.TargetTexture != null, bt = b.TargetTexture != null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }

    void RenderNow(ECamera camera)
    {
        // Outside the drawing pass there is no frame to draw into, so the request is kept, without
        // duplicates, for the next DrawFrame.
        if (!_inFrame) { if (!_pending.Contains(camera)) _pending.Add(camera); return; }
        RenderCamera(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    void RenderCamera(ECamera cam, int screenWidth, int screenHeight)
    {
        // Depths 0 to 4 pass, so at most five renders nest; a deeper request is dropped without an
        // error.
        if (_depth > 4) return; // a draw notice that keeps asking for renders
        _depth++;
        var previous = ECamera.Current;
        ECamera.Current = cam;
        // The finally restores Current and the nesting count even if a callback throws; otherwise
        // the limit above would be used up for good.
        try { RenderCameraInner(cam, screenWidth, screenHeight); }
        finally { ECamera.Current = previous; _depth--; }
    }

    /// <summary>
    /// Pixel height of the view being drawn, used by IsVisible to judge how small a box would
    /// appear.
    /// </summary>
    float _viewHeight = 720f;

    void RenderCameraInner(ECamera cam, int screenWidth, int screenHeight)
    {
        // For a texture 512 high and a camera rectangle of height 0.5 this is 256. The lower
        // bounds keep it above zero.
        _viewHeight = Math.Max(1, cam.TargetTexture?.Height ?? screenHeight) * Math.Max(0.01f, cam.Rect.Clamped().Height);
        float drawDistance = QualitySettings.DrawDistance;
        // Squared to compare with squared distances: 200 becomes 40000. Zero, negative, infinite
        // and NaN settings all mean no limit.
        _drawDistance2 = drawDistance > 0f && float.IsFinite(drawDistance) ? drawDistance * drawDistance : float.PositiveInfinity;
        _nearestFirst = QualitySettings.SortOpaqueFrontToBack;
        // Raised before the matrices are read, so a handler can still move the camera for this
        // pass.
        cam.RaisePreRender();
        var view = cam.WorldToCameraMatrix;
        var proj = cam.ProjectionMatrix;
        // System.Numerics multiplies row vectors, hence view first and projection second;
        // ExtractPlanes relies on this order.
        var viewProj = view * proj;
        ExtractPlanes(viewProj);

        // draw notices come before this camera binds its target, so a notice may draw another camera
        var list = RenderRegistry.RendererList;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.HasWillRenderListeners || !IsVisible(r, cam)) continue;
            r.NotifyWillRender(cam);
            // a camera drawn by the notice used the shared frustum planes
            ECamera.Current = cam;
            ExtractPlanes(viewProj);
        }

        int tw = screenWidth, th = screenHeight;
        bool toTexture = false;
        if (cam.TargetTexture is { } rtModel)
        {
            var rt = _textures.Target(rtModel, _frame);
            // With no usable target the pass ends here, yet the post-render event is still raised
            // so that it pairs with the pre-render one.
            if (rt.Id == 0) { cam.RaisePostRender(); return; }
            Raylib.BeginTextureMode(rt);
            tw = rtModel.Width; th = rtModel.Height;
            toTexture = true;
        }

        // The rectangle is in fractions of the target: x 0.5 and width 0.5 of 1280 pixels give vx
        // 640 and vw 640. A sliver that rounds to nothing still gets one pixel, which also keeps
        // the divisions for _screenMap valid.
        var r01 = cam.Rect.Clamped();
        int vx = (int)MathF.Round(r01.X * tw), vy = (int)MathF.Round(r01.Y * th);
        int vw = Math.Max(1, (int)MathF.Round(r01.Width * tw)), vh = Math.Max(1, (int)MathF.Round(r01.Height * th));
        bool partial = vx != 0 || vy != 0 || vw != tw || vh != th;
        Rlgl.DrawRenderBatchActive();
        // Clearing obeys the scissor box but not the viewport, so without this a small camera
        // would wipe the whole target.
        if (partial) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
        // OpenGL counts y from the bottom and raylib's 2D drawing from the top: on a 720 high
        // target, vy 0 with vh 360 becomes a top edge of 360.
        ClearFor(cam, vx, th - vy - vh, vw, vh);

        // Saved after the clear, which still draws with raylib's 2D matrices, and put back at the
        // end so later 2D drawing works.
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        // The sky gradient may still be queued; it has to be drawn before the camera's matrices
        // replace the 2D ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        // Viewport origin and reciprocal size, enough to turn a pixel position into 0 to 1 across
        // the view.
        _screenMap = new Vector4(vx, vy, 1f / vw, 1f / vh);
        // raylib expects column-vector matrices, so the row-vector ones are transposed on the way
        // out, here and in DrawPart.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        bool invert = cam.InvertCulling;
        // In rlgl 0 culls front faces and 1 back faces; a camera with inverted culling swaps them.
        Rlgl.SetCullFace(invert ? 0 : 1);

        Matrix4x4.Invert(view, out var camWorld);
        // Taken from the inverted view matrix, so lighting and sorting use the same eye point as
        // the drawing.
        var camPos = camWorld.Translation;
        ChooseLights(camPos);
        ChooseProjectors(camPos);
        // Bit i of the light and projector masks means entry i of these lists, so the lists must
        // stay as they are until the pass ends.
        _shader?.BeginCamera(camPos, RenderSettings.ActiveSun(), _lights, _projectors);

        // solid surfaces need no blending, and skipping it saves a read of every covered pixel
        Rlgl.DisableColorBlend();
        _transparentCount = 0;
        _opaqueCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // Visibility is tested afresh, since the draw notices may have moved, hidden or
            // destroyed renderers.
            if (list[i] is not MeshRenderer mr || mr.Mesh == null || !IsVisible(mr, cam)) continue;
            var mesh = mr.Mesh;
            var parts = _meshes.Get(mesh, _frame);
            var world = mr.Transform.LocalToWorldMatrix;
            for (int s = 0; s < parts.Length; s++)
            {
                // A vertex array id of 0 means there is nothing on the GPU to draw for this part.
                if (parts[s].VaoId == 0) continue;
                var mat = mr.Materials[Math.Min(s, mr.Materials.Length - 1)];
                // Blended parts wait until all solid ones are down, because they mix with what is
                // already behind them.
                if (mat.Blend != EBlend.Opaque)
                {
                    if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                    // Sorted by the box's centre, whereas solid parts use the nearest point of the
                    // box.
                    _transparent[_transparentCount++] = new DrawItem { Renderer = mr, SubMesh = s, Distance = Vector3.DistanceSquared(camPos, mr.Bounds.Center) };
                    continue;
                }
                // Drawing near parts first lets the depth test reject hidden pixels before they
                // are shaded. With the setting off, parts are drawn at once in registry order.
                if (_nearestFirst)
                {
                    if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                    _opaque[_opaqueCount++] = new DrawItem { Renderer = mr, SubMesh = s, Distance = NearestDistance2(camPos, mr.Bounds) };
                    continue;
                }
                DrawPart(parts[s], mat, world, invert, LightMask(mr), ProjectorMask(mr));
            }
        }
        if (_opaqueCount > 0)
        {
            Array.Sort(_opaque, 0, _opaqueCount, SortNearToFar);
            for (int i = 0; i < _opaqueCount; i++)
            {
                var item = _opaque[i];
                var mr = (MeshRenderer)item.Renderer;
                var parts = _meshes.Get(mr.Mesh!, _frame);
                var mat = mr.Materials[Math.Min(item.SubMesh, mr.Materials.Length - 1)];
                DrawPart(parts[item.SubMesh], mat, mr.Transform.LocalToWorldMatrix, invert, LightMask(mr), ProjectorMask(mr));
                // Drops the reference so that the reused array does not keep a destroyed renderer
                // alive.
                _opaque[i].Renderer = null!;
            }
        }

        Rlgl.EnableColorBlend();
        if (_transparentCount > 0)
        {
            Array.Sort(_transparent, 0, _transparentCount, SortFarToNear);
            // Blended parts are still tested against solid depth but write none, so they do not
            // cut holes in one another.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                var item = _transparent[i];
                var mr = (MeshRenderer)item.Renderer;
                var parts = _meshes.Get(mr.Mesh!, _frame);
                if (item.SubMesh >= parts.Length || parts[item.SubMesh].VaoId == 0) continue;
                var mat = mr.Materials[Math.Min(item.SubMesh, mr.Materials.Length - 1)];
                // Set per part because the sort can interleave additive and ordinary blending;
                // EndBlendMode returns to alpha blending.
                if (mat.Blend == EBlend.Additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                DrawPart(parts[item.SubMesh], mat, mr.Transform.LocalToWorldMatrix, invert, LightMask(mr), ProjectorMask(mr));
                if (mat.Blend == EBlend.Additive) Raylib.EndBlendMode();
                _transparent[i].Renderer = null!;
            }
            Rlgl.EnableDepthMask();
        }

        DrawParticles(cam, view);

        // Flushes what is queued under the camera's matrices before the 2D state is put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, tw, th);
        if (partial) Rlgl.DisableScissorTest();
        if (toTexture) Raylib.EndTextureMode();
        // Comes last, with the target unbound and the state restored, so a handler can use the
        // finished picture.
        cam.RaisePostRender();
    }

    void ClearFor(ECamera cam, int x, int yTop, int w, int h)
    {
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                // The blend sits 60% of the way to the horizon: a channel of 0.2 at the top and
                // 0.7 at the horizon gives 0.5.
                if (QualitySettings.FlatSkyAndPlainSampling)
                {
                    // one colour between the top and the horizon, with no second pass over the whole view
                    var mid = EColor.Lerp(RenderSettings.SkyTopColor, RenderSettings.SkyHorizonColor, 0.6f);
                    Rlgl.ClearColor(Byte(mid.R), Byte(mid.G), Byte(mid.B), 255);
                    Rlgl.ClearScreenBuffers();
                    break;
                }
                Rlgl.ClearColor(Byte(RenderSettings.SkyHorizonColor.R), Byte(RenderSettings.SkyHorizonColor.G), Byte(RenderSettings.SkyHorizonColor.B), 255);
                // Also resets depth, which the gradient alone would not do. The gradient is only
                // queued here; the caller's flush draws it.
                Rlgl.ClearScreenBuffers();
                Raylib.DrawRectangleGradientV(x, yTop, w, h, ToRl(RenderSettings.SkyTopColor), ToRl(RenderSettings.SkyHorizonColor));
                break;
            case CameraClear.SolidColor:
                var b = cam.BackgroundColor;
                // The background's alpha is kept, unlike the sky's fixed 255, so a texture camera
                // can leave a transparent backdrop.
                Rlgl.ClearColor(Byte(b.R), Byte(b.G), Byte(b.B), Byte(b.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // Keeps the colours of earlier cameras and drops only their depth, so this camera
                // draws over them. Queued drawing must land before the depth is cleared.
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
        }
    }

    /// <summary>Which of the pass's lights reach a renderer's box and light its layer (directional ones reach everything).</summary>
    int LightMask(Renderer r)
    {
        if (_lights.Count == 0) return 0;
        var b = r.Bounds;
        // Layer 3 gives bit 8. The result is built the same way: lights 0 and 2 make a mask of 5.
        int mask = 0, layerBit = 1 << r.Entity.Layer;
        for (int i = 0; i < _lights.Count; i++)
        {
            var l = _lights[i];
            // A ForceVertex light passes even if its culling mask leaves the layer out; other
            // lights need the bit.
            if ((l.CullingMask & layerBit) == 0 && l.RenderMode != LightRenderMode.ForceVertex) continue;
            if (l.Type != LightType.Directional)
            {
                var p = l.Transform.Position;
                // Measured to the nearest point of the box, not its centre: a light at x 0 with
                // range 10 reaches a box spanning 8 to 12, as 64 is not above 100.
                var nearest = Vector3.Clamp(p, b.Min, b.Max);
                if (Vector3.DistanceSquared(p, nearest) > l.Range * l.Range) continue;
            }
            mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// Which of the pass's projectors reach a renderer's box and light its layer, at most this quality level's count
    /// per surface; none on surfaces that show themselves unlit.
    /// </summary>
    int ProjectorMask(MeshRenderer r)
    {
        // Projectors are already sorted nearest the camera first, so stopping at this count keeps
        // the nearest ones that touch the surface.
        int max = Math.Min(LitShader.MaxProjectors, QualitySettings.ProjectorCount);
        if (_projectors.Count == 0 || max <= 0 || QualitySettings.PerVertexLighting) return 0;
        var b = r.Bounds;
        int mask = 0, found = 0, layerBit = 1 << r.Entity.Layer;
        for (int i = 0; i < _projectors.Count && found < max; i++)
        {
            // This mask names layers to leave out, the opposite sense of a light's CullingMask.
            if ((_projectors[i].IgnoreLayers & layerBit) != 0) continue;
            var pb = _projectorBounds[i];
            if (!Overlap(b, pb)) continue;
            mask |= 1 << i;
            found++;
        }
        return mask;
    }

    /// <summary>
    /// Boxes overlap when, on all three axes, their centres are no further apart than the sum of
    /// their half sizes. Touching counts: a distance of 5 with extents 2 and 3 passes.
    /// </summary>
    static bool Overlap(in Bounds a, in Bounds b) =>
        MathF.Abs(a.Center.X - b.Center.X) <= a.Extents.X + b.Extents.X
        && MathF.Abs(a.Center.Y - b.Center.Y) <= a.Extents.Y + b.Extents.Y
        && MathF.Abs(a.Center.Z - b.Center.Z) <= a.Extents.Z + b.Extents.Z;

    /// <summary>
    /// Fills the one shared material for this part and draws it immediately, then puts the culling
    /// state back to the pass's default. Each value left by the previous part must be overwritten
    /// here, or it leaks into the next draw.
    /// </summary>
    void DrawPart(in Raylib_cs.Mesh part, EMaterial mat, in Matrix4x4 world, bool invert, int lightMask, int projectorMask = 0)
    {
        if (mat.Unlit) projectorMask = 0;
        // The shader variant follows from the masks. If the lit shader is invalid, the material
        // keeps the default one it was loaded with.
        if (_shader != null && _shader.Valid) _material.Shader = _shader.For(lightMask, projectorMask);
        var tex = _textures.Sample(mat.Texture, _frame);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        // the projectors' patterns in the maps after the albedo, in the order of the mask's bits
        int thrown = _shader?.CurrentProjectors ?? 0, slot = 0;
        // Set bits are packed into consecutive maps: mask 5 with two projectors puts projector 0
        // in map 1 and projector 2 in map 2.
        for (int i = 0; i < _projectors.Count && slot < thrown; i++)
        {
            if ((projectorMask & (1 << i)) == 0) continue;
            _material.Maps[1 + slot++].Texture = _textures.Sample(_projectors[i].Material!.Texture, _frame);
        }
        // Empties the unused maps so that a pattern from the previous part is not left bound.
        for (; slot < LitShader.MaxProjectors; slot++) _material.Maps[1 + slot].Texture = default;
        // solid surfaces write full alpha, so the window (and its screenshots) stay opaque
        var color = mat.Blend == EBlend.Opaque ? mat.Color.WithAlpha(1f) : mat.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        var em = mat.EffectiveEmission;
        // a mirrored transform (negative scale) turns the winding over
        bool flip = world.GetDeterminant() < 0f;
        // The last argument is true when the winding is reversed once; a mirrored transform under
        // an inverted camera cancels out.
        _shader?.SetSurface(new Vector3(em.R, em.G, em.B), new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y),
            mat.ScreenSpaceTexture ? _screenMap : default, mat.Unlit, flip != invert);
        // With culling off the cull face does not matter, so only single-sided parts need it
        // swapped.
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (flip) Rlgl.SetCullFace(invert ? 1 : 0);
        Raylib.DrawMesh(part, _material, Matrix4x4.Transpose(world));
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (flip) Rlgl.SetCullFace(invert ? 0 : 1);
        DrawCalls++;
    }

    void DrawParticles(ECamera cam, in Matrix4x4 view)
    {
        // The first two columns of the view matrix are the camera's right and up axes in world
        // space, so quads built from them always face the camera.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var list = RenderRegistry.RendererList;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ParticleEmitter pe || pe.ParticleCount == 0 || !IsVisible(pe, cam)) continue;
            // State is switched only once a visible emitter turns up, so a view without particles
            // costs no extra flush.
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
            }
            var mat = pe.Material;
            // Emitters without a texture use a built-in soft dot.
            var tex = mat.Texture != null ? _textures.Sample(mat.Texture, _frame) : _textures.SoftDot;
            bool additive = mat.Blend == EBlend.Additive;
            if (additive) Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(7); // quads
            var particles = pe.Particles;
            var tint = mat.Color;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var c = pe.ColorOf(p) * tint;
                // Half the size, because the corners are offset both ways from the centre: size 2
                // puts them 1 unit out along each axis.
                float h = pe.SizeOf(p) * 0.5f;
                var w = pe.WorldPosition(p);
                var a = right * h; var b = up * h;
                Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
                // Corners run round the quad from bottom left, with v 1 at the bottom because
                // image rows start at the top.
                Vertex(w - a - b, 0, 1);
                Vertex(w + a - b, 1, 1);
                Vertex(w + a + b, 1, 0);
                Vertex(w - a + b, 0, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            if (additive) Raylib.EndBlendMode();
        }
        if (any)
        {
            // The last quads must be drawn before depth writes and culling return, or they would
            // be drawn with the wrong state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    static float NearestDistance2(Vector3 p, Bounds b) => Vector3.DistanceSquared(p, Vector3.Clamp(p, b.Min, b.Max));

    /// <summary>
    /// Runs the cheap rejections first and the frustum last. It depends on _planes, _viewHeight and
    /// _drawDistance2 having been set for this camera.
    /// </summary>
    bool IsVisible(Renderer r, ECamera cam)
    {
        if (!r.IsAlive || !r.IsActiveAndEnabled) return false;
        if ((cam.CullingMask & (1 << r.Entity.Layer)) == 0) return false;
        if (r is MeshRenderer { Mesh: null }) return false;
        var b = r.Bounds;
        var eye = cam.Transform.Position;
        // An eye inside the box gives distance 0, so the distance and size tests cannot reject
        // what surrounds the camera.
        var nearest = Vector3.Clamp(eye, b.Center - b.Extents, b.Center + b.Extents);
        float d2 = Vector3.DistanceSquared(eye, nearest);
        // wholly past the end of the fog it would draw as fog colour over the sky's horizon colour: skip it
        if (RenderSettings.Fog && RenderSettings.FogEnd > RenderSettings.FogStart && d2 > RenderSettings.FogEnd * RenderSettings.FogEnd)
            return false;
        if (d2 > _drawDistance2) return false; // past this quality level's draw distance
        // a part that would cover about a pixel is not worth a draw call (software drawing pays per call)
        if (!cam.Orthographic && d2 > 1f)
        {
            // Pixels covered by one unit at distance 1: 720 high at 60 degrees gives about 624. A
            // box with a half diagonal of 0.1 is then dropped beyond roughly 42 units.
            // Orthographic views skip this, as size there does not shrink with distance.
            float pixelsPerUnit = _viewHeight / (2f * MathF.Tan(cam.FieldOfView * (MathF.PI / 360f)));
            if (b.Extents.Length() * pixelsPerUnit < 1.5f * MathF.Sqrt(d2)) return false;
        }
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            // Signed distance of the box corner furthest along the plane's normal; if even that is
            // negative, the whole box is outside. Only the sign is used, so the planes need no
            // normalising.
            float d = Vector3.Dot(n, b.Center) + p.W + Vector3.Dot(Vector3.Abs(n), b.Extents);
            if (d < 0f) return false;
        }
        return true;
    }

    void ExtractPlanes(in Matrix4x4 m)
    {
        // row-vector convention: clip component j = dot((p, 1), column j)
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when x, y and z each lie between -w and w, and each pair of planes
        // states one of these ranges as w + x >= 0 and w - x >= 0. The z pair follows OpenGL's
        // depth range.
        _planes[0] = c4 + c1; _planes[1] = c4 - c1;
        _planes[2] = c4 + c2; _planes[3] = c4 - c2;
        _planes[4] = c4 + c3; _planes[5] = c4 - c3;
    }

    void ChooseLights(Vector3 camPos)
    {
        _lights.Clear();
        // The sun goes to the shader separately through BeginCamera, so it is left out here and
        // does not use up a place.
        var sun = RenderSettings.ActiveSun();
        foreach (var l in RenderRegistry.LightList)
            if (l != sun && l.IsAlive && l.Contributes) _lights.Add(l);
        int max = Math.Min(LitShader.MaxLights, Math.Max(0, QualitySettings.PixelLightCount));
        if (_lights.Count <= max) return;
        // keep the lights that matter most here: partial selection by score, no allocation
        for (int i = 0; i < max; i++)
        {
            // Each round swaps the best remaining light into place i: scores 1, 5, 3 with max 2
            // become 5, 3, 1 and the last is cut. A max of 0 skips the loop and removes them all.
            int best = i;
            float bestScore = Score(_lights[i], camPos);
            for (int j = i + 1; j < _lights.Count; j++)
            {
                float s = Score(_lights[j], camPos);
                if (s > bestScore) { best = j; bestScore = s; }
            }
            (_lights[i], _lights[best]) = (_lights[best], _lights[i]);
        }
        _lights.RemoveRange(max, _lights.Count - max);
    }

    /// <summary>The projectors that add to this pass's picture, nearest the camera first, with the boxes round their frustums.</summary>
    void ChooseProjectors(Vector3 camPos)
    {
        // Emptied before the early return, so projectors of the previous camera cannot carry over.
        _projectors.Clear();
        if (QualitySettings.ProjectorCount <= 0 || QualitySettings.PerVertexLighting) return;
        foreach (var p in RenderRegistry.ProjectorList)
            if (p.IsAlive && p.Contributes) _projectors.Add(p);
        // nearest first by insertion sort: few projectors, no allocation
        for (int i = 1; i < _projectors.Count; i++)
        {
            var p = _projectors[i];
            float d = Vector3.DistanceSquared(p.Transform.Position, camPos);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(_projectors[j].Transform.Position, camPos) > d) { _projectors[j + 1] = _projectors[j]; j--; }
            _projectors[j + 1] = p;
        }
        // Cut to the length of _projectorBounds before the boxes are filled, after sorting, so
        // that indexes match and the furthest are the ones lost.
        if (_projectors.Count > LitShader.MaxPassProjectors) _projectors.RemoveRange(LitShader.MaxPassProjectors, _projectors.Count - LitShader.MaxPassProjectors);
        for (int i = 0; i < _projectors.Count; i++) _projectorBounds[i] = _projectors[i].WorldBounds();
    }

    static float Score(Light l, Vector3 camPos)
    {
        // Directional lights have no falloff, so they outrank any light with a position.
        if (l.Type == LightType.Directional) return float.MaxValue;
        float d2 = Vector3.DistanceSquared(l.Transform.Position, camPos);
        // Intensity 1 and range 10 score 10 at distance 3, as 100 / (9 + 1). The added 1 avoids
        // dividing by zero at the camera.
        return l.Intensity * l.Range * l.Range / (d2 + 1f);
    }

    /// <summary>
    /// Rounds to the nearest step and clamps out-of-range colours: 0.5 gives 128, 1.5 gives 255 and
    /// -0.2 gives 0.
    /// </summary>
    static byte Byte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
    static Raylib_cs.Color ToRl(EColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public void Dispose()
    {
        // Removed only if it is still this renderer's own, since another one may have taken the
        // hook in the meantime.
        if (ECamera.RenderNow == RenderNow) ECamera.RenderNow = null;
        _meshes.Dispose();
        _textures.Dispose();
        _shader?.Dispose();
        _shader = null;
    }
}
