namespace LeafKin.Engine;

/// <summary>
/// The "dev WORDS..." script actions, which a development build offers as a service of its app to
/// set a player up in one line. A word that does not fit throws an <see cref="ArgumentException"/>
/// saying why.
/// </summary>
public interface IScriptDevActions
{
    void Run(IReadOnlyList<string> words);
}
