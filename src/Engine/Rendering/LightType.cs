/*
 * Decides whether range matters: Light.Contributes needs a positive range except for Directional.
 */
namespace Busline.Engine.Rendering;

public enum LightType { Directional, Point, Spot }
