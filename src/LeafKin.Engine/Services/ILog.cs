/*
 * Sends three shorthand calls through one Write, so an implementer supplies only that method and
 * decides what happens to a line.
 */
namespace LeafKin.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILog
{
    void Write(LogLevel level, string message);
    void Info(string message) => Write(LogLevel.Info, message);
    void Warning(string message) => Write(LogLevel.Warning, message);
    void Error(string message) => Write(LogLevel.Error, message);
}
