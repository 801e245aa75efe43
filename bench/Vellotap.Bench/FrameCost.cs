namespace Vellotap.Bench;

/// <summary>Cost (the median frame) and bytes allocated per frame over frames run one after another, headless.</summary>
/// <remarks>
/// Quiet frames are those in which no behaviour started or stopped (no object made, removed, shown or hidden),
/// nor in the frame before (a new object's Start and its physics body come in the frame after it is made): the
/// frames of the state's own motion, apart from its comings and goings.
/// </remarks>
public readonly record struct FrameCost(int Frames, double MicrosecondsPerFrame, double BytesPerFrame, int FramesThatAllocated,
    int QuietFrames = 0, double QuietBytesPerFrame = 0)
{
    public bool Allocates => BytesPerFrame > 0;

    public override string ToString() => $"{MicrosecondsPerFrame:0.0} us, {BytesPerFrame:0.#} B";
}
