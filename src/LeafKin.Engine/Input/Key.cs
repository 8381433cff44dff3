/*
 * The keys that InputState tracks as held, pressed or released.
 */
namespace LeafKin.Engine;

/// <summary>
/// Scripts can press only keys that ScriptPlayer.KeyNames also lists.
/// </summary>
public enum Key { Escape, Space, Enter, Backspace, Left, Right, Up, Down, Tab, F1, F11, F12, Shift, S }
