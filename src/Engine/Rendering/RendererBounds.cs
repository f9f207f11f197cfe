using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>World bounds over the renderers of an entity and everything below it.</summary>
public static class RendererBounds
{
    /// <summary>
    /// The box enclosing every renderer on or below the entity that the filter accepts (all when none is given),
    /// or null when there are none.
    /// </summary>
    public static Bounds? Of(Entity entity, Func<Renderer, bool>? include = null, bool includeInactive = false)
    {
        Bounds? total = null;
        foreach (var r in entity.GetComponentsInChildren<Renderer>(includeInactive))
        {
            if (include != null && !include(r)) continue;
            var b = r.Bounds;
            if (total is { } t) { t.Encapsulate(b); total = t; }
            else total = b;
        }
        return total;
    }
}
