namespace LeafKin.Engine;

/// <summary>Receives the app's trips to the background and back, and the quit.</summary>
public interface IApplicationHandler
{
    void OnApplicationPause(bool paused) { }
    void OnApplicationQuit() { }
}
