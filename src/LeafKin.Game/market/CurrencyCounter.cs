using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>
/// The shared count-up of the coin and ticket counters: the saved total already holds the grant
/// when its items start flying; the label counts up by one per landed item and shows the true total
/// when the last one lands.
/// </summary>
public abstract class CurrencyCounter : Component
{
    public Node? text;
    public Animator? anim;
    public ParticleEmitter? particles;
    public Node? buyButton;

    protected int expected;
    protected int shown;

    protected abstract int SavedTotal { get; }
    protected abstract string Format(int value);
    protected abstract void PlayCollectSound();
    /// <summary>Shows the saved total once the last item has landed.</summary>
    protected abstract void ShowTotal();

    protected void Expect(int items)
    {
        // A grant that sends nothing starts no count-up: a baseline taken now would be stale by the
        // next grant. The baseline is taken when no item is on its way (a count-up may start from 0).
        if (items <= 0) return;
        if (expected <= 0) shown = SavedTotal - items;
        expected += items;
    }

    protected void Land()
    {
        PlayCollectSound();
        particles?.Emit(10);
        anim?.SetTrigger("jump");
        int before = expected;
        expected--;
        // A landing with nothing announced is treated as the last one, so a stray item can never
        // leave the label showing a partial count.
        if (before > 1)
        {
            shown++;
            SetText(Format(shown));
            return;
        }
        ShowTotal();
        expected = 0;
        shown = 0;
    }

    protected void SetText(string value)
    {
        if (text != null) text.Text = value;
    }

    protected GameData? Data => Node.App.Game()?.Data;
}
