using System.Collections;
using LeafKin.Game.screens;

namespace LeafKin.Game.state;

/// <summary>
/// The one place the game's files are written. A change marks the state dirty and the files are
/// written once at the end of that frame, however many changes the frame made; what must not wait
/// (a trip to the background, the quit, a purchase's credit, the dev actions) writes at once.
/// Only the files that changed are written: the save always, the achievements when they moved.
/// </summary>
public sealed class SaveService
{
    readonly GameController _game;
    bool _dirty, _saving;
    bool _writtenForQuit;
    RoutineHandle? _flush;
    SaveSlot? _slot;
    SaveNotice? _saveNotice;

    public SaveService(GameController game) => _game = game;

    App App => _game.App;

    /// <summary>This game's save file, in its own app's data folder.</summary>
    internal SaveSlot Slot => _slot ??= new SaveSlot(App);

    /// <summary>Something of the saved state changed and is written at the end of the frame.</summary>
    public bool Dirty => _dirty;

    /// <summary>Marks the state changed; the end of this frame writes it.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        _writtenForQuit = false;
        if (!_game.CanRunRoutines) return;   // not in a running app: the next write takes it
        if (_flush is RoutineHandle queued && App.Routines.IsRunning(queued)) return;
        _flush = _game.StartCoroutine(FlushAtEndOfFrame());
    }

    IEnumerator FlushAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _flush = null;
        Flush();
    }

    /// <summary>Writes the state if something changed since the last write.</summary>
    public void Flush()
    {
        if (_dirty) SaveNow();
    }

    /// <summary>The leave question's write, just before it asks the app to quit; false when it failed.</summary>
    public bool SaveBeforeQuit() => _writtenForQuit = SaveNow();

    /// <summary>
    /// The quit's write. After the leave question's write only a change marked since is written: the
    /// time from there to the quit is the next start's catch-up, as for any absence.
    /// </summary>
    public bool SaveForQuit()
    {
        if (_writtenForQuit && !_dirty) return true;
        return SaveNow();
    }

    /// <summary>A change that is not to be written (the game is being thrown away).</summary>
    public void Forget() => _dirty = false;

    /// <summary>
    /// Writes the save file and, when they changed, the achievements, now. A save asked for while one
    /// runs (from inside its own calls) is dropped. False when the save file could not be written (the
    /// store logs why).
    /// </summary>
    public bool SaveNow()
    {
        if (_saving) return true;
        _saving = true;
        try
        {
            _dirty = false;
            GameData data = _game.Data;
            data.minimizedAt = App.Clock.Now;
            bool written = Slot.Write(data);
            // Still to be written: a scene built again, the pause or the quit tries once more.
            if (!written) _dirty = true;
            _game.achievements?.SaveIfChanged();
            if (_game.RunningTutorial && _game.tutorial != null) StoreTutorialStep(_game.tutorial.CurrentStep, _game.tutorial.StepDone);
            TellSave(written);
            return written;
        }
        finally
        {
            _saving = false;
        }
    }

    /// <summary>
    /// A failed save is said on screen, above every dialog, and tried again from there; the first save
    /// that works takes the notice away. Without the main screen there is nowhere to say it.
    /// </summary>
    void TellSave(bool written)
    {
        if (written)
        {
            _saveNotice?.Saved();
            _saveNotice = null;
            return;
        }
        if (_saveNotice is not { Leaving: false, Node.IsDestroyedOrPending: false })
        {
            if (_game.dynamicContentTrans2?.Parent is not { } screen) return;
            _saveNotice = SaveNotice.Build(App, () => SaveNow());
            screen.AddChild(_saveNotice.Node);
        }
        _saveNotice.Failed();
    }

    /// <summary>
    /// The step reached and the last lesson done go to storage at once when they change: a game killed
    /// mid-tutorial goes on with the lesson it had not finished, and gives no gift twice.
    /// </summary>
    internal void StoreTutorialStep(float reached, float done)
    {
        StoredSettings stored = _game.Stored;
        if (stored.Store.HasKey(StoredSettings.TutorialStepKey) && stored.TutorialStep == reached && stored.TutorialStepDone == done) return;
        stored.TutorialStep = reached;
        stored.TutorialStepDone = done;
        stored.Store.Save();
    }
}
