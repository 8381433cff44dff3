using LeafKin.Game.market;

namespace LeafKin.Game.screens;

/// <summary>The watering game's floating "perfect" / "good" / "ouch" popup.</summary>
public sealed class MessagePopup : Component
{
    public Animator? anim;
    public Node? trans;
    public ParticleEmitter? sparklesPS;
    public ParticleEmitter? perfectPS;
    public ParticleEmitter? goodPS;
    public ParticleEmitter? ouchPS;

    Node Trans => trans ??= Node;

    public void PopupPerfect(Vector2 pos)
    {
        Place(pos);
        sparklesPS?.Emit(20);
        perfectPS?.Emit(1);
    }

    /// <summary>A stop in the ok band: the word alone, without the perfect stop's sparkles.</summary>
    public void PopupGood(Vector2 pos)
    {
        Place(pos);
        goodPS?.Emit(1);
    }

    public void PopupOuch(Vector2 pos)
    {
        Place(pos);
        ouchPS?.Emit(1);
    }

    public void Hide() => (anim ??= Node.GetComponent<Animator>())?.SetTrigger("hide");

    /// <summary>How long a word stays up; a message that follows waits for it.</summary>
    public const float WordSeconds = 0.9f;

    /// <summary>Half the widest the word grows (its pill of 300 grows by 15 %) and a little room to the screen's side.</summary>
    public const float HalfWidth = 195;

    void Place(Vector2 worldPos)
    {
        // The handle runs near the screen's left side; the word beside it stays whole on screen.
        Vector2 at = WorldSpace.ToDesign(worldPos);
        float side = App.DesignSize.X / 2 - HalfWidth;
        at.X = Math.Clamp(at.X, -side, side);
        Trans.Position = at;
        // Back in view after an earlier hide.
        (anim ??= Node.GetComponent<Animator>())?.Play("shown");
    }
}
