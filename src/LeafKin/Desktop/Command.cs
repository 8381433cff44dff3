/*
 * Names what one run does: play, or a single tool task.
 */
namespace LeafKin.Desktop;

public enum Command { Play, Help, Version, SaveDump, SaveRewrite, SettingsList, SettingsGet, SettingsSet, IconsWrite, InstallDesktopEntry, UninstallDesktopEntry }
