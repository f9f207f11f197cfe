using Busline.Engine.Audio;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>
/// Vehicle sounds by name. Records and tuning hold clip names; the clips themselves are registered as resources under
/// "Sounds/&lt;name&gt;" by the content code that makes them.
/// </summary>
public static class VehicleClips
{
    /// <summary>Resource folder of the sound clips.</summary>
    public const string Folder = "Sounds/";

    /// <summary>The clip of a name; null (with a warning from the resources) when none is registered, null at once for no name.</summary>
    public static AudioClip? Get(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null : Resources.Load<AudioClip>(Folder + name);

    /// <summary>A clip picked uniformly at random from a list of names; null for an empty list.</summary>
    public static AudioClip? Pick(string[]? names) =>
        names == null || names.Length == 0 ? null : Get(names[Rng.Range(0, names.Length)]);
}
