namespace LeafKin.Game;

/// <summary>
/// The one way to the game: the controller registers itself as a service of its app when it wakes,
/// and every part finds it there through its own node's app.
/// </summary>
public static class GameLookup
{
    /// <summary>The game controller of this app; none before it woke, after it left, or with no app.</summary>
    public static GameController? Game(this App? app) => app?.GetService<GameController>();
}
