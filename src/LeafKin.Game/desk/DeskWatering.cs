using LeafKin.Game.art;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.desk;

/// <summary>
/// The watering game on the desk: a small panel beside the buddy with the room's own game (the track,
/// its bands and the running handle) and a water button under it. Hold the button or Space to pour, let
/// go in the band; the drops rain onto the buddy as in the room. The window grows to the side the screen
/// has room on while it is open. Escape, a tap outside it or a click on another window closes it; so does
/// a full pot, once the last drop has landed.
/// </summary>
public sealed class DeskWatering : Component
{
    /// <summary>How much design space the panel adds beside the buddy.</summary>
    public const float PanelWidth = 320;
    /// <summary>The room's game panel is drawn a little smaller on the desk, so the button fits under it.</summary>
    public const float GameScale = 0.85f;
    /// <summary>How long a full pot is seen before the panel closes.</summary>
    public const float FullLinger = 1.5f;

    public DeskMode desk = null!;
    public Node panel = null!, help = null!;
    public WaterInteraction game = null!;
    public WaterInteractionButton button = null!;
    public PopIn? pop;

    public DeskSide Side { get; private set; }
    public bool IsOpen => Side != DeskSide.None;
    /// <summary>The press that closed the panel is not also a tap or a drag of the buddy.</summary>
    public bool ClosedByThisPress { get; private set; }

    const float NoticeLean = 60, NoticeY = -300;

    bool _justOpened, _hadFocus, _wasFull;
    float _fullFor;

    GameController? Game => App.Game();

    /// <summary>Opens the panel on the side with room; false where the buddy is not on the desk or has nothing to water.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        if (!desk.OnDesk || Game?.pot is not Pot { Info: not null }) return false;
        var size = DeskMode.LookFor(desk.Scale).Size;
        int pixels = (int)MathF.Ceiling(PanelWidth * size.X / DeskMode.Frame.width);
        Side = desk.Window?.SideWithRoom(pixels) ?? DeskSide.Right;
        float sign = Side == DeskSide.Right ? 1 : -1;
        panel.AnchoredPosition = new Vector2(sign * (DeskMode.Frame.width + PanelWidth) / 2, DeskMode.Frame.center.Y);
        // The hint stands on the buddy's side of the track, its tail toward it; the full-pot notice, wider
        // than the panel, leans that way too, so both stay inside the window.
        help.AnchoredPosition = new Vector2(-sign * MathF.Abs(help.AnchoredPosition.X), help.AnchoredPosition.Y);
        if (button.maxedGO is { } notice) notice.inside = notice.outside = new Vector2(-sign * NoticeLean, NoticeY);
        // The handle waits at the foot of the track, where a pour starts it.
        game.handlePos.Y = game.minHandleY;
        game.handle.AnchoredPosition = new Vector2(game.handlePos.X, game.minHandleY);
        panel.SetActive(true);
        pop?.Play();
        _justOpened = true;
        _hadFocus = desk.Window?.Focused ?? false;
        _fullFor = 0;
        _wasFull = false;
        ClosedByThisPress = false;
        desk.ShowLook();
        App.Log.Info($"the watering game opens beside the buddy ({(Side == DeskSide.Right ? "right" : "left")})");
        return true;
    }

    public void Close(bool byPress = false)
    {
        if (!IsOpen) return;
        Side = DeskSide.None;
        ClosedByThisPress = byPress;
        // A hold that is still on lets go: the stop is judged as in the room.
        panel.SetActive(false);
        desk.ShowLook();
        App.Log.Info("the watering game on the desk closes");
    }

    protected override void Update()
    {
        InputState input = App.Input;
        if (ClosedByThisPress && !input.PointerHeld && !input.PointerUpThisFrame) ClosedByThisPress = false;
        if (!IsOpen) return;
        if (!desk.OnDesk)
        {
            Close();
            return;
        }
        // A press beside the panel (on the buddy, or on the window's clear part) closes it.
        if (input.PointerDownThisFrame && !_justOpened && !Holds(input.Hovered) && !button.Held)
        {
            Close(byPress: true);
            return;
        }
        // A click on another window takes the keyboard away.
        bool focused = desk.Window?.Focused ?? false;
        if (_hadFocus && !focused && !button.Held)
        {
            Close();
            return;
        }
        _hadFocus |= focused;

        Pot? pot = Game?.pot as Pot;
        float capacity = pot?.Info?.capacity ?? 0;
        if (pot == null || capacity <= 0 || Game?.LivePlant is not { } plant || !plant.IsPlanted() || plant.IsReadyToHarvest())
        {
            Close();
            return;
        }
        // The button's fill follows the pot, as the room's does.
        button.waterValue = Math.Clamp(pot.water / capacity, 0, 1);
        // Full within a second's drain (the pot drinks from the moment it is filled); once full, the panel
        // closes when nothing is poured or falling any more.
        if (!_wasFull && pot.water >= capacity - 1)
        {
            _wasFull = true;
            button.Maxed();
        }
        bool settled = !game.running && !button.Held && !desk.DropsFalling();
        _fullFor = _wasFull && settled ? _fullFor + Time.UnscaledDeltaTime : 0;
        if (_fullFor >= FullLinger) Close();
    }

    protected override void LateUpdate() => _justOpened = false;

    /// <summary>True for a node of the open panel.</summary>
    public bool Holds(Node? node) => IsOpen && Within(node, panel);

    static bool Within(Node? node, Node ancestor)
    {
        for (Node? n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    /// <summary>Builds the panel into the desk's layer, switched off.</summary>
    public static DeskWatering Build(App app, Node layer, DeskMode desk)
    {
        Node panel = layer.Child("deskWaterPanel");
        panel.SizeDelta = new Vector2(PanelWidth, DeskMode.Frame.height);
        // Presses on the panel's clear parts are the panel's, not outside it.
        panel.RaycastTarget = true;

        WaterInteraction game = WateringArt.BuildWaterInteraction(panel, app, inside: new Vector2(0, 70));
        game.Node.Name = "deskWaterGame";
        game.Node.Scale = new Vector2(GameScale);
        // The hint on two larger lines: the room's one line would be too small to read in the small window.
        Node help = game.waterHelpGO!;
        help.AnchoredPosition = new Vector2(370, 150);
        help.SizeDelta = new Vector2(400, 240);
        help.FontSize = 64;

        Node water = UI.IconButton(app, panel, "deskWaterButton", "icon/drop", new Vector2(0, -470), 150);
        MainScene.WaterFill(water);
        WaterInteractionButton button = WateringArt.AttachWaterToggle(app, water, game, serves: false);

        game.onHit = game.onMiss = () => app.Log.Info($"a pour on the desk: {game.lastResult}");

        // On the layer, which stays on while the panel is closed.
        var watering = layer.AddComponent(new DeskWatering
        {
            desk = desk, panel = panel, help = help, game = game, button = button, pop = panel.AddComponent(new PopIn()),
        });
        panel.SetActive(false);
        return watering;
    }
}
