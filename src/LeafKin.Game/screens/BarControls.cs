namespace LeafKin.Game.screens;

static class BarControls
{
    /// <summary>Switches a control on; one that was off pops in so the player notices it.</summary>
    public static void Show(Node? control)
    {
        if (control == null || control.ActiveSelf) return;
        control.SetActive(true);
        control.GetComponent<PopIn>()?.Play();
    }
}
