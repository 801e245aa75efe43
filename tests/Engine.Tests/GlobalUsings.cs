global using Vellotap.Engine;
global using Object = Vellotap.Engine.EngineObject;
