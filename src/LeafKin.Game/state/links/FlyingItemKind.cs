namespace LeafKin.Game.state.links;

/// <summary>The flying items the controller launches.</summary>
public enum FlyingItemKind { Coin, Ticket, XP, WaterDrop }
