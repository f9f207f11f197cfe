/*
 * Passes each camera about to draw this entity's renderer to the mirror camera found at start,
 * which ignores the request while any mirror is rendering.
 */
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Vehicle;

/// <summary>On a mirror's surface: asks the mirror's camera for a fresh reflection whenever a camera is about to draw the surface.</summary>
public sealed class MirrorRenderTrigger : Component
{
    public MirrorCamera? childScript;
    Renderer? _renderer;

    protected override void OnStart()
    {
        var root = Transform.Parent?.Entity ?? Entity;
        childScript = root.GetComponentInChildren<MirrorCamera>(true);
        if (childScript == null) Log.Error($"mirror surface '{Name}': the mirror camera component must be in a sibling object");
        Listen();
    }

    /// <summary>
    /// Skipped until OnStart has found the mirror camera and subscribed; later it restores the
    /// subscription OnDisable removed.
    /// </summary>
    protected override void OnEnable() { if (childScript != null) Listen(); }

    protected override void OnDisable()
    {
        if (_renderer != null) _renderer.WillRender -= OnWillRender;
        _renderer = null;
    }

    /// <summary>
    /// A leftover _renderer would make Listen return early and leave the copy unsubscribed.
    /// </summary>
    protected override void OnCloned() { childScript = null; _renderer = null; }

    void Listen()
    {
        // A set _renderer means already subscribed, so the handler is not added twice.
        if (_renderer != null) return;
        _renderer = GetComponent<Renderer>();
        if (_renderer != null) _renderer.WillRender += OnWillRender;
    }

    void OnWillRender(Camera camera)
    {
        if (childScript != null && childScript.IsAlive) childScript.RenderMirror(camera);
    }
}
