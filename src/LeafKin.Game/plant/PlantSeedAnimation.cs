/*
 * Shows a seed sprite and fires the "throw" trigger; the animator's "EndAnimation" event then
 * tells the game's seed controller that the seed is planted and hides the node until the next
 * throw.
 */
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>An optional seed-throw animation; its end reports the seed as planted.</summary>
public sealed class PlantSeedAnimation : Component
{
    public Node image = null!;

    protected override void Awake() => Node.GetComponent<Animator>()?.On("EndAnimation", EndAnimation);

    public void ThrowSeed(Sprite sprite)
    {
        image.Sprite = sprite;
        Node.SetActive(true);
        Node.GetComponent<Animator>()?.SetTrigger("throw");
    }

    public void EndAnimation()
    {
        Node.App.Game()?.Seeds?.SeedIsPlanted();
        Node.SetActive(false);
    }
}
