namespace LeafKin.Game.state.links;

public interface ITutorialScreen
{
    /// <summary>Goes on with the step after <paramref name="done"/>; the gifts of the steps up to <paramref name="reached"/> were given.</summary>
    void Init(float reached, float done);
    /// <summary>The step reached, its gifts given; stored on every save while the tutorial runs.</summary>
    float CurrentStep { get; }
    /// <summary>The last step whose lesson is done, stored beside it: a restart goes on after it.</summary>
    float StepDone { get; }
    void WaterPlant();
}
