/*
 * Axis along which Image.Fill shortens a filled image.
 */
namespace Vellotap.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
