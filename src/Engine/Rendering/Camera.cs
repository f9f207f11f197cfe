using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// A view into the scene. Camera space is the game's frame seen from the camera: x right, y up, z forward.
/// Matrices use System.Numerics' row-vector convention (a point p maps to <c>Vector3.Transform(p, m)</c>);
/// the projection maps camera space to clip space with depth -1 at the near plane and +1 at the far plane.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float _fov = 60f, _near = 0.3f, _far = 1000f, _orthoSize = 5f;
    float? _aspect;
    Matrix4x4? _view, _projection;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fov;
        set { if (float.IsFinite(value)) _fov = Math.Clamp(value, 1f, 179f); }
    }

    public float NearClip
    {
        get => _near;
        set { if (float.IsFinite(value) && value > 0f) _near = value; }
    }

    public float FarClip
    {
        get => _far;
        set { if (float.IsFinite(value) && value > 0f) _far = value; }
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthoSize;
        set { if (float.IsFinite(value) && value > 0f) _orthoSize = value; }
    }

    /// <summary>Drawing order: lower depth draws first; texture targets draw before the screen.</summary>
    public float Depth { get; set; }
    public ViewportRect Rect { get; set; } = ViewportRect.Full;
    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Layers drawn (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Swap which faces are culled while this camera draws (mirrored projections flip the winding).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>Raised before and after this camera draws.</summary>
    public event Action<Camera>? PreRender, PostRender;

    /// <summary>Width over height; follows the target unless set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            float w, h;
            if (TargetTexture != null) { w = TargetTexture.Width; h = TargetTexture.Height; }
            else { w = Screen.Width; h = Screen.Height; }
            var r = Rect.Clamped();
            w *= r.Width; h *= r.Height;
            return h > 0 && w > 0 ? w / h : 1f;
        }
        set { if (float.IsFinite(value) && value > 0f) _aspect = value; }
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>World to camera space; follows the camera's pose unless set.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _view ?? ViewFromPose(Transform.Position, Transform.Rotation);
        set => _view = value;
    }

    public void ResetWorldToCameraMatrix() => _view = null;

    public Matrix4x4 ProjectionMatrix
    {
        get => _projection ?? (Orthographic
            ? OrthographicMatrix(_orthoSize, Aspect, _near, _far)
            : PerspectiveMatrix(_fov, Aspect, _near, _far));
        set => _projection = value;
    }

    public void ResetProjectionMatrix() => _projection = null;
    public bool HasCustomProjection => _projection.HasValue;

    /// <summary>The enabled camera tagged "MainCamera" (the first one), or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in RenderRegistry.CameraList) if (c.IsAlive && c.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The camera drawing now (inside draw notices and render events), or null.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>Set by the backend: draws a camera at once into its target.</summary>
    public static Action<Camera>? RenderNow;

    /// <summary>Draws this camera once now (into its target texture); without a backend nothing is drawn.</summary>
    public void Render()
    {
        if (!IsAlive) return;
        RenderNow?.Invoke(this);
    }

    internal void RaisePreRender() { try { PreRender?.Invoke(this); } catch (Exception ex) { Log.Error($"pre-render of {this} failed: {ex.Message}"); } }
    internal void RaisePostRender() { try { PostRender?.Invoke(this); } catch (Exception ex) { Log.Error($"post-render of {this} failed: {ex.Message}"); } }

    /// <summary>Camera-space matrix of a pose (rotation and position only; scale does not squash the view).</summary>
    public static Matrix4x4 ViewFromPose(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
    }

    public static Matrix4x4 PerspectiveMatrix(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathx.Deg2Rad * 0.5f);
        float range = far - near;
        if (!(range > 1e-6f)) range = 1e-6f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public static Matrix4x4 OrthographicMatrix(float size, float aspect, float near, float far)
    {
        float range = far - near;
        if (!(range > 1e-6f)) range = 1e-6f;
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    /// <summary>
    /// This camera's projection with its near plane replaced by a plane (a, b, c, d) in camera space, whose
    /// positive side is kept (oblique near-plane clipping, as planar reflections need).
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => ObliqueMatrix(ProjectionMatrix, clipPlane);

    public static Matrix4x4 ObliqueMatrix(Matrix4x4 projection, Vector4 plane)
    {
        // In the row-vector convention the "rows" of the clip equations are the matrix columns.
        if (!Matrix4x4.Invert(projection, out var inv)) return projection;
        var cornerClip = new Vector4(MathF.Sign(plane.X), MathF.Sign(plane.Y), 1f, 1f);
        var q = Vector4.Transform(cornerClip, inv);
        var colW = new Vector4(projection.M14, projection.M24, projection.M34, projection.M44);
        float denom = Vector4.Dot(plane, q);
        if (MathF.Abs(denom) < 1e-12f) return projection;
        var colZ = plane * (2f * Vector4.Dot(colW, q) / denom) - colW;
        var m = projection;
        m.M13 = colZ.X; m.M23 = colZ.Y; m.M33 = colZ.Z; m.M43 = colZ.W;
        return m;
    }

    /// <summary>Screen pixel (origin top-left, like the pointer) of a world point, with its camera-space depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, WorldToCameraMatrix), 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        var (px, py, pw, ph) = PixelRect();
        float sx = px + (clip.X / w * 0.5f + 0.5f) * pw;
        float syUp = py + (clip.Y / w * 0.5f + 0.5f) * ph;
        float depth = Vector3.Transform(world, WorldToCameraMatrix).Z;
        return new Vector3(sx, TargetHeight - syUp, depth);
    }

    /// <summary>A world ray from the camera through a screen pixel (origin top-left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (px, py, pw, ph) = PixelRect();
        float nx = (screen.X - px) / pw * 2f - 1f;
        float ny = ((TargetHeight - screen.Y) - py) / ph * 2f - 1f;
        if (!Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out var inv)) return (Transform.Position, Transform.Forward);
        var a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var pa = new Vector3(a.X, a.Y, a.Z) / a.W;
        var pb = new Vector3(b.X, b.Y, b.Z) / b.W;
        return (pa, Vec.SafeNormalize(pb - pa));
    }

    float TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The viewport in target pixels, origin bottom-left.</summary>
    public (float X, float Y, float Width, float Height) PixelRect()
    {
        float tw = TargetTexture?.Width ?? Screen.Width, th = TargetHeight;
        var r = Rect.Clamped();
        return (r.X * tw, r.Y * th, Math.Max(1f, r.Width * tw), Math.Max(1f, r.Height * th));
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.EnsureRegistered();
        if (!RenderRegistry.CameraList.Contains(this)) RenderRegistry.CameraList.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.CameraList.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.CameraList.Remove(this);

    protected internal override void OnCloned() { PreRender = null; PostRender = null; }

    internal static void ResetStatics() { Current = null; }
}
