namespace LeafKin.Game;

/// <summary>How a stored setting is kept. The settings file keeps each value's type, and a value of another type reads as the default.</summary>
public enum SettingType { Int, Float, Text }
