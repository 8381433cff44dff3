using System.Collections;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

public sealed partial class GameController
{
    /// <summary>Builders of the flying reward items (coins, tickets, experience, water drops).</summary>
    public readonly Dictionary<FlyingItemKind, Func<Node>> flyingItems = new();

    /// <summary>Water drops on their way to the pot.</summary>
    public readonly List<Node> waterDrops = new();
    /// <summary>Drops created and not yet arrived.</summary>
    public int waitforDropAmount;

    /// <summary>Sends water drops to the pot; each calls <see cref="WaterPlant"/> when it arrives.</summary>
    public void CreateDrops(int amount)
    {
        waitforDropAmount += amount;
        if (!flyingItems.TryGetValue(FlyingItemKind.WaterDrop, out Func<Node>? build))
        {
            Log.Info($"no flying water drop item; {amount} drop(s) reach the pot at once");
            for (int i = 0; i < amount; i++) WaterPlant();
            return;
        }
        waterDrops.RemoveAll(d => d.IsDestroyed);
        Node layer = waterDropsLayer ?? dynamicContentTrans ?? Node;
        for (int i = 0; i < amount; i++)
        {
            Node drop = build();
            layer.AddChild(drop);
            waterDrops.Add(drop);
        }
    }

    /// <summary>A water drop reached the pot.</summary>
    public void WaterPlant()
    {
        audioSource?.PlayWaterCollect();
        if (RunningTutorial) tutorial?.WaterPlant();
        waitforDropAmount -= 1;
        if (pot != null) pot.Water(1);
        else WaterSavedPot(1);
    }

    /// <summary>Without a live pot the saved pot takes the drops as the pot would, up to its capacity.</summary>
    void WaterSavedPot(int drops)
    {
        PotData? record = Data.pot;
        if (record == null || potsInfo == null) return;
        int capacity = potsInfo.GetInfo(record.id).capacity;
        record.water = Math.Min(Math.Max(record.water, 0f) + drops * Pot.DropValueFor(capacity), capacity);
    }

    /// <returns>false when no item of that kind can be built (the amounts were credited anyway).</returns>
    internal bool StartFlight(FlyingItemKind kind, int count, Vector2 position)
    {
        if (count <= 0) return true;
        if (!flyingItems.TryGetValue(kind, out Func<Node>? build))
        {
            Log.Info($"no flying {kind} item; {count} credited without a flight");
            return false;
        }
        StartCoroutine(CreateItem(build, count, position));
        return true;
    }

    /// <summary>Creates one item a frame at <paramref name="position"/> (world units) until <paramref name="amount"/> exist.</summary>
    public IEnumerator CreateItem(Func<Node> item, int amount, Vector2 position)
    {
        Node layer = dynamicContentTrans ?? Node;
        for (int made = 0; made < amount; made++)
        {
            Node copy = item();
            layer.AddChild(copy);
            copy.Position = WorldSpace.ToDesign(position);
            copy.Rotation = 0;
            yield return null;
        }
    }
}
