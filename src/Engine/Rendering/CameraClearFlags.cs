/*
 * Selects how a camera's viewport is cleared before its commands run.
 */
namespace Vellotap.Engine.Rendering;

public enum CameraClearFlags { SolidColor, Depth, Nothing }
