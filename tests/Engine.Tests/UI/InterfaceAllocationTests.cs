/*
 * Guards the rule that a running interface creates no garbage per frame. It builds a scaled canvas
 * with twenty labelled buttons and a masked scroll view, then plays a repeating 20-frame script of
 * two fingers while the mouse keeps moving. A first run lets pools and buffers grow; the second
 * must leave the thread's allocated bytes unchanged.
 */
using System.Numerics;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class InterfaceAllocationTests
{
    [Fact]
    public void Frames_with_an_interface_under_moving_pointers_allocate_nothing()
    {
        var host = Ui.Host();
        var canvas = Ui.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        for (int i = 0; i < 20; i++)
        {
            var image = Ui.Image("button" + i, canvas, new Vector2(40 + i * 35, 300), new Vector2(30, 30));
            // A static lambda can't capture anything, so the listener carries no closure.
            image.gameObject.AddComponent<Button>().onClick.AddListener(static () => { });
            var label = Ui.Element("label", image, Vector2.Zero, new Vector2(30, 10)).gameObject.AddComponent<Text>();
            label.text = "go";
        }
        var view = Ui.Image("view", canvas, new Vector2(400, 100), new Vector2(400, 100));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // The content is three times as wide as its view, which gives the second finger's drags
        // something to scroll.
        scroll.content = Ui.Element("content", view, Vector2.Zero, new Vector2(1200, 100));
        var input = host.Runtime.Input;

        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                int phase = f % 20;
                if (phase == 0) input.FingerDown(0, new Vector2(40, 300));
                else if (phase < 10) input.FingerMove(0, new Vector2(40 + phase * 30, 300 + phase));
                else if (phase == 10) input.FingerUp(0, new Vector2(340, 310));
                else if (phase == 12) input.FingerDown(1, new Vector2(400, 100));
                else if (phase < 18) input.FingerMove(1, new Vector2(400 - phase * 20, 100));
                else if (phase == 18) input.FingerUp(1, new Vector2(40, 100));
                // The mouse moves one pixel in nearly every frame, also while the fingers are
                // busy, so hover work is part of the measurement.
                input.MouseMove(new Vector2(40 + f % 700, 300));
                host.Frame();
            }
        }

        // 200 is a multiple of the 20-frame script, so both fingers are up when the measured run
        // starts.
        Play(200); // warm up pools and buffers
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
