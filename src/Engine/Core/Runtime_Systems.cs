/*
 * Builds the engine's subsystems in one step and publishes them as properties that only the
 * runtime can assign. CreateSystems has to run before any of them is read, because until then each
 * property holds null despite its non-nullable type.
 */
namespace Vellotap.Engine;

public sealed partial class Runtime
{
    public Physics.PhysicsWorld2D Physics { get; private set; } = null!;
    public Input.InputState Input { get; private set; } = null!;
    public UI.PointerEvents Pointer { get; private set; } = null!;
    public Tweening.TweenRunner Tweens { get; private set; } = null!;
    public Rendering.RenderSystem Rendering { get; private set; } = null!;
    public Audio.AudioSystem Audio { get; private set; } = null!;
    public Storage.Preferences Prefs { get; private set; } = null!;
    public Assets.ResourceStore Resources { get; private set; } = null!;
    public Platform.PlatformServices Platform { get; private set; } = null!;

    /// <summary>
    /// Order matters for constructors that receive this runtime: RenderSystem's can already read
    /// Input, Pointer and Tweens, while Prefs and Resources are still null.
    /// </summary>
    void CreateSystems(RuntimeOptions options)
    {
        Physics = new Physics.PhysicsWorld2D();
        Input = new Input.InputState(this);
        Pointer = new UI.PointerEvents(this);
        Tweens = new Tweening.TweenRunner();
        Rendering = new Rendering.RenderSystem(this);
        Audio = new Audio.AudioSystem(this);
        Prefs = new Storage.Preferences(options.PreferencesFolder);
        Resources = new Assets.ResourceStore(options.ResourcesRoot);
        Platform = new Platform.PlatformServices(this, options);
    }
}
