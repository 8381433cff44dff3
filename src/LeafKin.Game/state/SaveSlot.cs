using LeafKin.Game.state.persistence;

namespace LeafKin.Game.state;

/// <summary>
/// The game's save file in its app's data folder: read at start-up, written on every save, removed
/// with its backup by the debug reset. The writing itself is safe (<see cref="SaveFileStore{T}"/>:
/// temporary file, backup, damaged files kept aside).
/// </summary>
public sealed class SaveSlot
{
    readonly SaveFileStore<GameData> _store;
    readonly ILog _log;

    public SaveSlot(App app)
    {
        _log = app.Log;
        _store = SaveFiles.Game(System.IO.Path.GetFullPath(GameController.DataFilePath(app)), app.Log, app.Clock.Zone, disk: app.GetService<SaveDisk>());
    }

    /// <summary>The full path of the file.</summary>
    public string Path => _store.Path;

    /// <summary>The saved state, or null for a missing file or one that is damaged along with its backup.</summary>
    public GameData? Load() => _store.Load().Data;

    /// <summary>Writes the state; a failure is logged and the previous file stays.</summary>
    public bool Write(GameData data) => _store.Save(data);

    /// <summary>Removes the file, its backup and any temporary file (which a start would take), so that the next start is a new game.</summary>
    public void Delete()
    {
        DeleteFile(_store.Path);
        DeleteFile(_store.BackupPath);
        DeleteFile(_store.TempPath);
    }

    void DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{path} cannot be deleted: {e.Message}");
        }
    }
}
