namespace LeafKin.Game.State.Links;

/// <summary>The flying items the controller launches.</summary>
public enum FlyingItemKind { Coin, Ticket, XP, WaterDrop }
