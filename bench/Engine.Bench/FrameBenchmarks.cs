/*
 * Builds a scene of 100 or 1000 objects that each run an Update and an endless coroutine, runs it
 * for 60 frames, then measures single further frames on that same host.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Bench;

/// <summary>Cost and allocations of one headless frame with a scene of busy behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Busy : Behaviour
    {
        /// <summary>
        /// One shared instance, so that the loop does not create a new wait on each pass and add to
        /// the measured allocations.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.1f);
        public float acc;
        protected override void Start() => StartCoroutine(Loop());
        protected override void Update() => acc += Time.deltaTime;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    HeadlessHost _host = null!;

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("busy");
            go.AddComponent<Busy>();
            // Ten to a row by integer division: object 23 lands at (3, 2, 0).
            go.transform.position = new System.Numerics.Vector3(i % 10, i / 10, 0);
        }
        _host.RunFrames(60);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
