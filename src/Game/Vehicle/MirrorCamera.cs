using System.Globalization;
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>
/// The reflection camera of a planar mirror. The mirror plane passes through this entity, with its forward (or up)
/// direction as the normal. When the surface is about to be drawn by a camera, this renders the scene reflected in
/// the plane, clipped at the plane, into a square texture that the surface's own material shows.
/// </summary>
public sealed class MirrorCamera : Component
{
    /// <summary>Keyword on the surface's material while it shows the camera's own flipped view.</summary>
    public const string RecursionKeyword = "MIRROR_RECURSION";

    /// <summary>The mirror surface (content).</summary>
    public Entity? MirrorObject;
    public Renderer? mirrorRenderer;
    /// <summary>The surface's private material that shows the reflection.</summary>
    public Material? mirrorMaterial;
    public MirrorSettings? mirrorScript;
    /// <summary>The camera on this entity; it stays disabled and renders only on request.</summary>
    public Camera? cameraObject;
    /// <summary>The reflection texture, owned by this component.</summary>
    public RenderTexture? reflectionTexture;
    /// <summary>The last reflection matrix (row-vector form: a point p maps to <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 reflectionMatrix;
    /// <summary>The texture size the reflection texture was made with.</summary>
    public int oldReflectionTextureSize;

    /// <summary>True while any mirror renders; a mirror seen inside another's reflection shows its last picture.</summary>
    public static bool renderingMirror;

    static int _made;
    readonly int _instance = Interlocked.Increment(ref _made);

    static MirrorCamera() => EngineStatics.OnReset(() => renderingMirror = false);

    protected override void OnStart()
    {
        mirrorScript = GetComponentInParent<MirrorSettings>();
        cameraObject = GetComponent<Camera>();
        // the camera draws only when a mirror asks, never in the frame's own pass
        if (cameraObject != null) cameraObject.Enabled = false;
        else Log.Error($"mirror camera '{Name}' has no camera on its entity; the mirror shows no reflection");
        if (mirrorScript == null) Log.Error($"mirror camera '{Name}' has no mirror settings among its parents; the mirror shows no reflection");

        mirrorRenderer = MirrorObject?.GetComponent<Renderer>();
        if (mirrorRenderer != null)
        {
            // each mirror gets its own material, so each shows its own texture
            mirrorMaterial = mirrorRenderer.Material.Clone();
            mirrorRenderer.Material = mirrorMaterial;
        }
        CreateRenderTexture();
    }

    protected override void OnFrame() => CreateRenderTexture();

    protected override void OnCloned()
    {
        // a copy makes its own texture and material when it starts
        reflectionTexture = null;
        mirrorMaterial = null;
        mirrorRenderer = null;
        oldReflectionTextureSize = 0;
    }

    protected override void OnDisable()
    {
        reflectionTexture?.Destroy();
        reflectionTexture = null;
    }

    /// <summary>Makes the reflection texture, or makes it again when the mirror's texture size changed, and targets it.</summary>
    public void CreateRenderTexture()
    {
        if (mirrorScript == null || cameraObject == null) return;
        int size = Math.Clamp(mirrorScript.TextureSize, 1, 8192);
        if (reflectionTexture == null || oldReflectionTextureSize != mirrorScript.TextureSize)
        {
            reflectionTexture?.Destroy();
            reflectionTexture = new RenderTexture(size, size, 16, "MirrorRenderTexture_" + _instance.ToString(CultureInfo.InvariantCulture))
            {
                Filter = TextureFilter.Bilinear,
                Wrap = TextureWrap.Clamp,
            };
            mirrorMaterial?.SetTexture(Material.MainTextureProperty, reflectionTexture);
            oldReflectionTextureSize = mirrorScript.TextureSize;
        }
        if (cameraObject.TargetTexture != reflectionTexture) cameraObject.TargetTexture = reflectionTexture;
    }

    /// <summary>Renders the reflection for the camera drawing now.</summary>
    public void RenderMirror() => RenderMirror(Camera.Current);

    /// <summary>Renders the reflection as seen by <paramref name="current"/>.</summary>
    public void RenderMirror(Camera? current)
    {
        if (renderingMirror || !IsActiveAndEnabled || current == null || mirrorRenderer == null || mirrorMaterial == null
            || !mirrorRenderer.IsActiveAndEnabled || cameraObject == null || mirrorScript == null) return;

        renderingMirror = true;
        int oldPixelLights = QualitySettings.PixelLightCount;
        if (oldPixelLights != mirrorScript.MaximumPerPixelLights) QualitySettings.PixelLightCount = mirrorScript.MaximumPerPixelLights;
        var m = cameraObject;
        var mirrorTransform = m.Transform;
        var oldPosition = mirrorTransform.Position;
        float oldFar = m.FarClip;
        bool moved = false;
        try
        {
            UpdateCameraProperties(current, m);
            if (!mirrorScript.MirrorRecursion)
            {
                mirrorMaterial.DisableKeyword(RecursionKeyword);
                mirrorMaterial.ScreenSpaceTexture = true;
                var p = mirrorTransform.Position;
                var n = PlaneNormal();
                float d = -Vector3.Dot(n, p) - mirrorScript.ClipPlaneOffset;
                reflectionMatrix = CalculateReflectionMatrix(new Vector4(n, d));
                var reflectedPosition = Vector3.Transform(oldPosition, reflectionMatrix);
                m.WorldToCameraMatrix = reflectionMatrix * current.WorldToCameraMatrix;
                var clipPlane = CameraSpacePlane(m.WorldToCameraMatrix, p, n, 1f);
                m.ProjectionMatrix = current.CalculateObliqueMatrix(clipPlane);
                // the reflection turns the winding over (twice over for a viewer that already mirrors)
                m.InvertCulling = !current.InvertCulling;
                mirrorTransform.Position = reflectedPosition;
                moved = true;
                m.FarClip = mirrorScript.FarClipPlane;
                m.CullingMask = mirrorScript.EffectiveLayers;
                m.Render();
            }
            else
            {
                mirrorMaterial.EnableKeyword(RecursionKeyword);
                mirrorMaterial.ScreenSpaceTexture = false;
                m.ResetWorldToCameraMatrix();
                m.ResetProjectionMatrix();
                m.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * m.ProjectionMatrix;
                m.CullingMask = mirrorScript.EffectiveLayers;
                m.InvertCulling = true;
                m.Render();
            }
        }
        catch (Exception ex)
        {
            Log.Error($"mirror '{Name}' failed to render: {ex.Message}");
        }
        finally
        {
            if (moved)
            {
                mirrorTransform.Position = oldPosition;
                m.FarClip = oldFar;
            }
            m.InvertCulling = false;
            renderingMirror = false;
            if (QualitySettings.PixelLightCount != oldPixelLights) QualitySettings.PixelLightCount = oldPixelLights;
        }
    }

    /// <summary>The mirror plane's normal: this entity's forward, or its up when the settings say so.</summary>
    public Vector3 PlaneNormal() => mirrorScript == null || mirrorScript.NormalIsForward ? Transform.Forward : Transform.Up;

    /// <summary>Copies how the viewing camera clears and projects onto the mirror camera.</summary>
    public void UpdateCameraProperties(Camera src, Camera dest)
    {
        dest.Clear = src.Clear;
        dest.BackgroundColor = src.BackgroundColor;
        dest.Orthographic = src.Orthographic;
        dest.OrthographicSize = src.OrthographicSize;
        float aspect = mirrorScript != null && mirrorScript.AspectRatio > 0f ? mirrorScript.AspectRatio : src.Aspect;
        dest.Aspect = aspect;
    }

    /// <summary>A plane in the space of <paramref name="worldToCamera"/> through a point and along a normal, pushed out by the clip offset.</summary>
    public Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 pos, Vector3 normal, float sideSign)
    {
        float offset = mirrorScript?.ClipPlaneOffset ?? 0f;
        var offsetPos = pos + normal * offset;
        var cpos = Vector3.Transform(offsetPos, worldToCamera);
        var cnormal = Vec.SafeNormalize(Vector3.TransformNormal(normal, worldToCamera)) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>
    /// The reflection in the plane (a, b, c, d) with a unit normal, in row-vector form (the transpose of the
    /// column-vector matrix with rows (1 - 2a², -2ab, -2ac, -2ad), ...).
    /// </summary>
    public static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4x4(
            1f - 2f * a * a, -2f * a * b, -2f * a * c, 0f,
            -2f * b * a, 1f - 2f * b * b, -2f * b * c, 0f,
            -2f * c * a, -2f * c * b, 1f - 2f * c * c, 0f,
            -2f * d * a, -2f * d * b, -2f * d * c, 1f);
    }
}
