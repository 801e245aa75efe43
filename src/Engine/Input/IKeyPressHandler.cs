namespace Vellotap.Engine.Input;

/// <summary>Answers the frame's key presses before the frame's touches are read (see <see cref="InputState.keyPressHandler"/>).</summary>
public interface IKeyPressHandler
{
    /// <summary>Called with the input of a frame in which keys went down (<see cref="InputState.keysDown"/>).</summary>
    void OnKeysPressed(InputState input);
}
