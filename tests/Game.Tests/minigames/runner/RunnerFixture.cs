using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Minigames.Runner;

/// <summary>The real runner, entered, with taps through the window's touches and things set on the way by hand.</summary>
public abstract class RunnerFixture : GameFixture
{
    protected readonly GameControllerRunner Runner;
    protected readonly StartedClips Speaker = new();

    protected RunnerFixture()
    {
        Host.Runtime.Audio.Backend = Speaker;
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        Runner = RunnerScreen.Build(null);
        Host.Frame();
    }

    protected RunnerCharacter Character => Runner.character!;
    protected Vector3 Feet => Character.transform.position;

    /// <summary>Enters the runner and lets its pool start up; with <paramref name="quiet"/> nothing comes on the way by itself.</summary>
    protected void Enter(bool quiet = true)
    {
        Runner.Init();
        if (quiet) Runner.nextSpawnX = float.PositiveInfinity;
        Host.RunFrames(3);
        if (quiet) Assert.All(Runner.things, t => Assert.False(t.gameObject.activeSelf));
    }

    /// <summary>A finger down and up at a point of the screen's world (through the screen's camera), a frame each.</summary>
    protected void Tap(Vector2 world, int finger = 0)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        Host.Runtime.Input.FingerDown(finger, new Vector2(p.X, p.Y));
        Host.Frame();
        Host.Runtime.Input.FingerUp(finger, new Vector2(p.X, p.Y));
        Host.Frame();
    }

    /// <summary>The screen's world point over a point of the runner's world.</summary>
    protected Vector2 OnScreen(Vector3 runnerWorld)
    {
        var view = Runner.view!.transform.position;
        var main = Camera.main!.transform.position;
        return new Vector2(runnerWorld.X - view.X + main.X, runnerWorld.Y - view.Y + main.Y);
    }

    /// <summary>A free thing of <paramref name="kind"/> brought out at a point <paramref name="ahead"/> of the feet and <paramref name="up"/> above the ground.</summary>
    protected RunnerThing Put(RunnerThing.Kind kind, float ahead, float up)
    {
        var thing = Runner.things.First(t => t.kind == kind && !t.gameObject.activeSelf);
        thing.Spawn(new Vector3(Feet.X + ahead, Runner.groundY + up, 0f), Runner.floaterLooks.FirstOrDefault());
        return thing;
    }

    /// <summary>Where the character stands on the screen: its feet's x less the camera's.</summary>
    protected float ScreenX => Feet.X - Runner.view!.transform.position.X;
}
