using Vellotap.Engine.Input;

namespace Vellotap.Engine.UI;

public sealed partial class PointerEvents
{
    void ProcessColliders(InputState input) { }
}
