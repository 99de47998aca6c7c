namespace Voltline.Game.Run;

/// <summary>Where a contact touched, across the track.</summary>
public enum HitX { Left = 0, Mid = 1, Right = 2, None = 3 }

/// <summary>Where a contact touched, by height on the runner.</summary>
public enum HitY { Up = 0, Mid = 1, Down = 2, Low = 3, None = 4 }

/// <summary>Where a contact touched, along the run.</summary>
public enum HitZ { Forward = 0, Mid = 1, Backward = 2, None = 3 }
