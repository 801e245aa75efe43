/*
 * Checks that a busy scene stops allocating managed memory once it has warmed up. The test fills a
 * fixture engine with sprites, lines, text, particles and a GUI overlay under two cameras, swaps
 * in a backend that only counts, and compares the thread's allocation counter before and after a
 * run of frames. The backend's totals then prove that the frames were really rendered.
 */
using System.Numerics;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

public class RenderAllocationTests
{
    sealed class Fader : Behaviour
    {
        public Texture2D? texture;
        protected internal override void OnGUI()
        {
            GUI.color = new Color(0, 0, 0, 0.5f);
            GUI.depth = -1000;
            GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), texture);
        }
    }

    sealed class Spinner : Behaviour
    {
        protected internal override void Update() => transform.Rotate(new Vector3(0, 0, 1));
    }

    [Fact]
    public void Steady_frames_with_sprites_lines_text_particles_and_overlay_allocate_nothing()
    {
        var f = new RenderFixture();
        var backend = new CountingBackend();
        f.Host.Runtime.Rendering.Backend = backend;
        SortingLayer.Register("Front", 1);
        new GameObject("second camera").AddComponent<Camera>().depth = 2;
        for (int i = 0; i < 150; i++)
        {
            // Lays the sprites on a 20-wide grid and mixes order and layer, so sorting has work to
            // do: i = 45 lands at (-5, -2) with order 3 in Front.
            var s = f.Sprite("sprite" + i, new Vector3(i % 20 - 10, i / 20 - 4, 0), order: i % 7, layer: i % 3 == 0 ? "Front" : "Default");
            s.gameObject.AddComponent<Spinner>();
        }
        for (int i = 0; i < 10; i++)
        {
            var line = new GameObject("line" + i).AddComponent<LineRenderer>();
            line.positionCount = 50;
            for (int k = 0; k < 50; k++) line.SetPosition(k, new Vector3(k * 0.1f, i * 0.5f, 0));
            line.widthCurve = AnimationCurve.Linear(0, 0.1f, 1, 0.3f);
        }
        new GameObject("label").AddComponent<TextMesh>().text = "Hola";
        for (int i = 0; i < 5; i++)
        {
            var ps = new GameObject("particles" + i).AddComponent<ParticleSystem>();
            ps.bursts = new[] { new ParticleBurst(0.5f, 20) };
            ps.duration = 1f;
            ps.startLifetime = 1.5f;
            ps.gravityModifier = 0.5f;
        }
        new GameObject("fade").AddComponent<Fader>().texture = RenderFixture.Texture("black");
        f.Host.RunFrames(120); // warm up: list capacities and particle buffers reach their steady size

        // This counter covers the calling thread alone, so memory allocated on other threads would
        // not show in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(backend.MostQuads > 150, $"the frames drew {backend.MostQuads} quads");
        // 120 warm-up frames plus 300 measured ones: one Render call per frame, although there are
        // two cameras.
        Assert.Equal(420, backend.Frames);
    }

    sealed class CountingBackend : IRenderBackend
    {
        public int Frames, MostQuads;
        public void Render(FrameDescription frame)
        {
            Frames++;
            // Keeps plain integers, because anything allocated here would count against the frames
            // being measured.
            MostQuads = Math.Max(MostQuads, frame.Quads.Count);
        }
        public Vector2 MeasureText(string text, float fontSize, FontStyle style) => new(text.Length * fontSize * 0.5f, fontSize);
    }
}
