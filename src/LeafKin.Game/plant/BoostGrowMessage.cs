using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// The grow-boost offer: finish the plant now for tickets, or watch a rewarded video to cut the
/// remaining time by half (two hours at most). The plant and the pot wait while it is open.
/// </summary>
public sealed class BoostGrowMessage : Component, IShowable
{
    public const int MaxSecondsToRemove = 7200;

    public bool visible;
    public int secondsToRemove;
    public Vector2 outside = new(0, -2200), inside = Vector2.Zero;
    public Node trans = null!;
    public Animator? anim;
    public Node secondsText = null!;
    public Node ticketsText = null!;
    public Button playAdButton = null!;
    public int ticketsToPay;

    protected override void Awake()
    {
        trans ??= Node;
        anim ??= Node.GetComponent<Animator>();
    }

    protected override void Start()
    {
        if (!visible) Node.SetActive(false);
    }

    /// <summary>Half the remaining time in whole seconds (rounded to even first), at most two hours.</summary>
    public static int SecondsToRemoveFor(float remainingSeconds)
    {
        int whole = (int)MathF.Round(remainingSeconds, MidpointRounding.ToEven);
        return Math.Min(whole / 2, MaxSecondsToRemove);
    }

    Plant? LivePlant => Node.App.Game()?.LivePlant;
    Pot? LivePot => Node.App.Game()?.LivePot;

    public void UpdateTime()
    {
        Plant? plant = LivePlant;
        float remaining = plant?.Info == null || plant.Data == null ? 0 : plant.Info.secondsToHarvest - plant.Data.growth;
        secondsToRemove = SecondsToRemoveFor(remaining);
        secondsText.Text = OfferText(secondsToRemove, App.Localize);
    }

    /// <summary>The time a video takes off, as time: "−1 min", "−1 h 5 min".</summary>
    public static string OfferText(int seconds, Func<string, string> text) => Helpers.Minus + Helpers.SecondsToShortTime(seconds, text);

    public void Show()
    {
        GameController? game = Node.App.Game();
        UpdateTime();
        Node.SetActive(true);
        game?.overlay?.Show(this);
        playAdButton.interactable = App.GetService<IRewardedVideo>()?.IsReady == true;
        ticketsToPay = game?.Wallet.TicketsToBoostGrow() ?? 0;
        ticketsText.Text = ticketsToPay.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (LivePlant is { } plant) plant.stopGrowing = true;
        if (LivePot is { } pot) pot.stopWorking = true;
        trans.AnchoredPosition = inside;
        anim?.SetTrigger("show");
        visible = true;
    }

    public void Hide()
    {
        GameController? game = Node.App.Game();
        trans.AnchoredPosition = outside;
        visible = false;
        game?.overlay?.Hide();
        Node.SetActive(false);
        if (LivePlant is { } plant) plant.stopGrowing = false;
        if (LivePot is { } pot) pot.stopWorking = false;
    }

    /// <summary>Finish now with tickets; too few tickets opens the ticket dialog and this one stays.</summary>
    public void PayTickets()
    {
        GameController? game = Node.App.Game();
        if (game == null || !game.Wallet.PayTickets(ticketsToPay)) return;
        game.plant?.BoostTimer();
        Hide();
    }

    /// <summary>Watch a video; the plant and pot run on while it plays.</summary>
    public void ShowRewardedAd()
    {
        IRewardedVideo? video = App.GetService<IRewardedVideo>();
        if (video == null || !video.IsReady) return;
        int seconds = secondsToRemove;
        video.Show(result => HandleShowResult(result, seconds));
        Hide();
    }

    /// <summary>Only a video watched to the end takes time off.</summary>
    public void HandleShowResult(VideoResult result) => HandleShowResult(result, secondsToRemove);

    void HandleShowResult(VideoResult result, int seconds)
    {
        if (result != VideoResult.Finished) return;
        Plant? plant = LivePlant;
        if (plant?.Info == null || plant.Data == null || !plant.IsPlanted()) return;
        // The plant grew on while the video played: never take off more than is left now.
        float left = MathF.Max(0, plant.Info.secondsToHarvest - plant.Data.growth);
        plant.ReduceGrowTime(Math.Min(seconds, (int)MathF.Ceiling(left)));
    }
}
