using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>Anything the cameras draw; enabled and on an active entity to be drawn.</summary>
public abstract class Renderer : Component
{
    Material[] _materials = { new Material() };

    /// <summary>Materials by sub-mesh; the first is <see cref="Material"/>.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : new[] { new Material() };
    }

    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value ?? new Material();
    }

    /// <summary>The box holding what this draws, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Raised just before a camera draws this renderer (once per camera per frame while visible).</summary>
    public event Action<Camera>? WillRender;

    public bool HasWillRenderListeners => WillRender != null;

    /// <summary>Called by the backend before it draws this renderer for a camera.</summary>
    public void NotifyWillRender(Camera camera)
    {
        try { WillRender?.Invoke(camera); }
        catch (Exception ex) { Log.Error($"draw notice of {this} failed: {ex.Message}"); }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.EnsureRegistered();
        if (!RenderRegistry.RendererList.Contains(this)) RenderRegistry.RendererList.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.RendererList.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.RendererList.Remove(this);

    protected internal override void OnCloned()
    {
        WillRender = null;
        _materials = (Material[])_materials.Clone();
    }
}
