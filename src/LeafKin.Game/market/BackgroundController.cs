using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

/// <summary>
/// The poster behind the pot: a back picture and, for some posters, a front picture in front of the
/// pot. The new player's room is the living default poster, whose sky and steam move.
/// </summary>
public sealed class BackgroundController : Component, IBackgroundView
{
    public BackgroundInfo? Info;
    public Node? back, front;
    /// <summary>The living default poster's layers, shown while its poster is up.</summary>
    public Node[] liveLayers = [];

    GameController? Game => Node?.App.Game();

    public void Init(int id) => ChangeBG(id);

    public void ChangeBG(int id)
    {
        Info?.UnloadSprites();
        Info = Game?.backgroundsInfo?.GetInfo(id);
        if (Info == null) return;
        Game!.UseBackground(Info);
        ResetBGs();
    }

    public void ResetBGs()
    {
        if (Info != null) SetImages(Info.back, Info.front);
    }

    public void SetImages(Sprite? backSprite, Sprite? frontSprite)
    {
        bool live = PosterArt.IsLive(backSprite);
        foreach (Node layer in liveLayers) layer.SetActive(live);
        if (back != null)
        {
            back.Sprite = live ? null : backSprite;
            back.SetActive(!live && backSprite != null);
        }
        if (front == null) return;
        if (frontSprite != null) front.Sprite = frontSprite;
        front.SetActive(frontSprite != null);
    }

    public void Preview(BackgroundInfo info)
    {
        SetImages(info.back, info.front);
        if (info.moods is { Length: > 0 } moods && Game?.LivePot is { } pot)
            pot.face.PlayMood(moods[App.Random.Range(0, moods.Length)]);
    }
}
