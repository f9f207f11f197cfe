/*
 * Read through PlatformServices.Reachability, so a desktop setting or a test's fake can supply the
 * answer.
 */
namespace Busline.Engine.Platform;

/// <summary>Network reachability.</summary>
public interface IReachability
{
    NetworkReachability Current { get; }
}
