namespace Voltline.Game.Options;

/// <summary>What the player can bind to a key and to a gamepad button.</summary>
public enum GameAction { LaneLeft, LaneRight, Jump, Roll, Pause, EnergyItem }
