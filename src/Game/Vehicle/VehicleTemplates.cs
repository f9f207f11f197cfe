using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// Templates by name (ground particles, wheel models). Records hold template names; the templates are registered as
/// resources under "Templates/&lt;name&gt;" by the content code that builds them.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>Resource folder of the templates.</summary>
    public const string Folder = "Templates/";

    /// <summary>The template of a name; null (with a warning from the resources) when none is registered, null at once for no name.</summary>
    public static Prefab? Get(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null : Resources.Load<Prefab>(Folder + name);
}
