namespace LeafKin.Game.harvest;

/// <summary>A small bud counter that jumps when told.</summary>
public sealed class BudCounterUI : Component
{
    public Node? text;
    public Animator? anim;

    public void UpdateBudCount() => Jump();
    public void Jump() => anim?.SetTrigger("jump");
}
