namespace LeafKin.Engine;

/// <summary>The system's page for this app's permissions (the camera's).</summary>
public interface IPermissionPage
{
    /// <summary>Opens it; false when the system has none.</summary>
    bool OpenAppSettings();
}
