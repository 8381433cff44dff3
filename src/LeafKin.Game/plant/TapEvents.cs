namespace LeafKin.Game.plant;

/// <summary>A small pointer relay that other parts attach to a button while they need to hear of it.</summary>
public sealed class TapEvents : Component, IPointerDownHandler, IPointerClickHandler
{
    public Action? onClick;
    public Action? onDown;

    public void InitClick(Action click) => onClick = click;
    public void InitDown(Action down) => onDown = down;

    public void OnPointerDown(PointerEvent e) => onDown?.Invoke();
    public void OnPointerClick(PointerEvent e) => onClick?.Invoke();
}
