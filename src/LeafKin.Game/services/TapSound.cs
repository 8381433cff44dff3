using LeafKin.Game.state;

namespace LeafKin.Game.services;

/// <summary>
/// A control's own sound, played when it is pressed (the harvest timer) or tapped (a sell offer),
/// where a plain button would play the soft tap.
/// </summary>
public sealed class TapSound : Component, IPointerDownHandler, IPointerClickHandler
{
    public Action<AudioController>? play;
    /// <summary>On the press itself rather than on the tap (press and release).</summary>
    public bool onPress;

    public void OnPointerDown(PointerEvent e)
    {
        if (onPress) Play();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!onPress) Play();
    }

    void Play()
    {
        if (Node.App.Game()?.audioSource is { } audio) play?.Invoke(audio);
    }
}
