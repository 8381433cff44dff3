/*
 * Shows the panel by activating its node before setting the animator's flags; Hide only starts the
 * closing animation, whose Inactivate event switches the node off.
 */
namespace LeafKin.Game.plant;

/// <summary>A small panel that shows what the plant needs: water, food or both.</summary>
public sealed class PlantNeedsDialog : Component
{
    public Animator? anim;

    protected override void Awake()
    {
        anim ??= Node.GetComponent<Animator>();
        anim?.On("Inactivate", Inactivate);
    }

    public void NeedWater(bool need)
    {
        Node.SetActive(true);
        anim?.SetBool("need_water", need);
    }

    public void NeedFood(bool need)
    {
        Node.SetActive(true);
        anim?.SetBool("need_food", need);
    }

    public void Hide()
    {
        // Without an animator no event would arrive, so the panel closes at once.
        if (anim == null) { Inactivate(); return; }
        anim.SetTrigger("hide");
    }

    public void Inactivate() => Node.SetActive(false);
}
