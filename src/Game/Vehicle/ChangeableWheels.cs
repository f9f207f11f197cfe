using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

/// <summary>The wheel models the customization can fit, from "VHXAssets/VHX_ChangableWheels".</summary>
public sealed class ChangeableWheels
{
    /// <summary>Resource path of the game's changeable wheels record.</summary>
    public const string ResourcePath = "VHXAssets/VHX_ChangableWheels";

    /// <summary>The loaded record, or null before the first successful read of <see cref="Instance"/>.</summary>
    public static ChangeableWheels? instance;

    static ChangeableWheels() => EngineStatics.OnReset(() => instance = null);

    /// <summary>The shared record; loaded on first use, and tried again on every read while it cannot be loaded.</summary>
    public static ChangeableWheels? Instance
    {
        get
        {
            if (instance != null) return instance;
            if (Resources.Load<ChangeableWheels>(ResourcePath) is { } loaded)
            {
                loaded.wheels = (loaded.wheels ?? Array.Empty<ChangableWheels>()).Where(w => w != null && !string.IsNullOrWhiteSpace(w.wheel)).ToArray();
                instance = loaded;
            }
            return instance;
        }
    }

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();
}
