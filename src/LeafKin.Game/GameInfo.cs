namespace LeafKin.Game;

public static class GameInfo
{
    public const string Title = "Leaf Kin";
    /// <summary>The main scene that the loading screen opens.</summary>
    public const string MainScene = "SinglePlantView";
    public const string LoadingScene = "Loading";
}
