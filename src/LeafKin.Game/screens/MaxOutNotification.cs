namespace LeafKin.Game.screens;

/// <summary>
/// The pot-full notice; showing it fires "show". It is a passing notice: it leaves by itself after
/// <see cref="holdSeconds"/> (the pot starts draining at once), or earlier at the next press of the water button.
/// </summary>
public sealed class MaxOutNotification : GenericDialog
{
    public Animator? anim;
    public float holdSeconds = 3f;
    float _left;

    public override void AfterOpen()
    {
        anim ??= Node.GetComponent<Animator>();
        anim?.ResetTrigger("hide");
        anim?.SetTrigger("show");
        _left = holdSeconds;
    }

    public override void BeforeHide() => _left = 0;

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        if (_left > 0) return;
        // Leaves with its quick fade, whose end ("Hidden") switches it off.
        if (anim == null) Hide();
        else
        {
            anim.On("Hidden", Hide);
            anim.SetTrigger("hide");
        }
    }
}
