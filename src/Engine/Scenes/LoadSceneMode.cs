/*
 * Tells sceneLoaded listeners how a scene was loaded; SceneRegistry passes Single.
 */
namespace Vellotap.Engine;

public enum LoadSceneMode { Single, Additive }
